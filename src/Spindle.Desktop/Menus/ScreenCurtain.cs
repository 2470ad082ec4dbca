using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Menus;

/// <summary>
/// Gives a screen the window to itself while its object is active: every canvas sorted below the screen's is hidden,
/// so it neither draws nor takes the pointer, and shown again when the screen closes. A level loaded meanwhile has its
/// canvases hidden in the next frame. Canvases above (the publisher's cards) stay.
/// </summary>
public sealed class ScreenCurtain : Component
{
    public Canvas? screen;

    private readonly List<Canvas> hidden = [];
    private readonly List<Canvas> found = [];

    protected override void OnCreate() => Require(screen);

    protected override void OnEnable() => HideBelow();

    protected override void OnUpdate() => HideBelow();

    protected override void OnDisable()
    {
        foreach (Canvas canvas in hidden)
        {
            if (EngineObject.Exists(canvas))
            {
                canvas.Enabled = true;
            }
        }

        hidden.Clear();
    }

    private void HideBelow()
    {
        OrderedRegistry<Canvas> canvases = Host.Canvases;
        found.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i] != screen && canvases[i].SortingOrder < screen!.SortingOrder)
            {
                found.Add(canvases[i]);
            }
        }

        // Disabled after the walk: disabling takes a canvas out of the registry being walked.
        foreach (Canvas canvas in found)
        {
            canvas.Enabled = false;
            hidden.Add(canvas);
        }
    }
}
