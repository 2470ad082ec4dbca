using System.Numerics;
using Spindle.Engine.UI;

namespace Spindle.Game.UI;

/// <summary>
/// How the interface's images are dressed, in reference pixels: buttons sit raised on a soft shadow, plates float a
/// little, cards more, and the chosen button of a group is raised further, lightened and ringed, where a locked
/// button only dims.
/// </summary>
public static class UiStyles
{
    /// <summary>Corner radius of plates and cards.</summary>
    public const float PanelRadius = 40f;

    /// <summary>A button's corner radius as a share of its height.</summary>
    public const float ButtonRoundness = 0.3f;

    public static readonly ImageStyle Raised = new() { Shadow = new UIShadow(UiPalette.Shadow with { A = 0.5f }, new Vector2(0f, -10f), 16f) };

    public static readonly ImageStyle Plate = new() { Shadow = new UIShadow(UiPalette.Shadow with { A = 0.35f }, new Vector2(0f, -8f), 24f) };

    public static readonly ImageStyle Card = new() { Shadow = new UIShadow(UiPalette.Shadow with { A = 0.5f }, new Vector2(0f, -18f), 36f) };

    public static readonly ImageStyle Chosen = new()
    {
        Shadow = new UIShadow(UiPalette.Shadow with { A = 0.65f }, new Vector2(0f, -16f), 24f),
        OutlineWidth = 9f,
        OutlineColor = UiPalette.Highlight,
        Highlight = 0.22f,
    };
}
