using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Game.Toolkit;

namespace Spindle.Game.UI;

/// <summary>Gives every level load a background colour drawn from a palette.</summary>
public sealed class BackgroundManager : Component
{
    public Color[] colors = [];

    private bool applied;

    protected override void OnCreate()
    {
        if (colors.Length == 0)
        {
            Log.Warning("BackgroundManager has no colours: the camera keeps its own background");
            applied = true;
            return;
        }

        Apply();
    }

    // The main camera registers when it is enabled, after the creation of its scene: a level's first frame catches it.
    protected override void OnStart()
    {
        if (!applied)
        {
            Apply();
        }
    }

    private void Apply()
    {
        if (Helper.MainCamera is { } camera)
        {
            camera.BackgroundColor = colors.GetRandom();
            applied = true;
        }
    }
}
