using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Menus;

/// <summary>
/// Scales its canvas so the whole reference area fits the window, whatever its shape: by the height in a window wider
/// than the reference, by the width in a narrower one. So a menu card is never cut off at the window's edges.
/// </summary>
public sealed class FitCanvas : Component
{
    /// <summary>Required.</summary>
    public Canvas? canvas;

    protected override void OnCreate()
    {
        Require(canvas);
        Fit();
    }

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        System.Numerics.Vector2 reference = canvas!.ReferenceResolution;
        canvas.MatchWidthOrHeight = Screen.Width * reference.Y > Screen.Height * reference.X ? 1f : 0f;
    }
}
