using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Game.UI;

/// <summary>Moves chosen elements on very tall screens, where the top of the window is cut out or rounded.</summary>
public sealed class IphoneFix : Component
{
    public Transform[] transforms = [];

    /// <summary>Screens whose width ÷ height is at most this are shifted.</summary>
    public float minAspect = 0.5f;

    /// <summary>Vertical offset, in screen pixels, added to each element's position.</summary>
    public float shift = -100f;

    /// <summary>Where the offset is kept, so a window that changes its shape gets it worked out again; optional.</summary>
    public LayoutShifts? shifts;

    protected override void OnCreate()
    {
        if (shifts is null)
        {
            if (IsTall())
            {
                foreach (Transform item in transforms)
                {
                    item.Position += new Vector3(0f, shift, 0f);
                }
            }

            return;
        }

        Apply();
        shifts.ScreenChanged += Apply;
    }

    private bool IsTall() => (float)Screen.Width / Screen.Height <= minAspect;

    private void Apply() => shifts!.Set(this, transforms, IsTall() ? new Vector3(0f, shift, 0f) : Vector3.Zero);
}
