using Spindle.Engine.Animations;
using Spindle.Engine.Core;

namespace Spindle.Game.Turning;

/// <summary>Carries a chisel tip's profile: its depth across its width as a fraction of its full reach, for 0..1 across the tip.</summary>
public sealed class Cutter : Component
{
    public CutterMovement? movement;

    public AnimationCurve curve = AnimationCurve.Constant(0f, 1f, 1f);
}
