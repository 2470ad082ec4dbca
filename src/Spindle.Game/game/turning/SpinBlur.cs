using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Turning;

/// <summary>
/// Tells the renderer how far the spinning blank turns in a frame, so its grain is drawn smeared into streaks: at
/// thousands of degrees a second a sharp picture would only flicker.
/// </summary>
public sealed class SpinBlur : Component
{
    /// <summary>The material value the renderer reads: radians turned during one frame.</summary>
    public const string MaterialValue = "_SpinBlur";

    private Rotator? rotator;
    private MeshRenderer? meshRenderer;

    protected override void OnCreate()
    {
        rotator = GetComponent<Rotator>();
        meshRenderer = GetComponent<MeshRenderer>();
    }

    protected override void OnUpdate()
    {
        if (rotator is null || meshRenderer?.Material is not { } material)
        {
            return;
        }

        float turn = MathF.Abs(rotator.speed.Y) * MathUtil.Deg2Rad * Time.FrameTime;
        material.SetFloat(MaterialValue, MathF.Min(turn, MathF.Tau));
    }
}
