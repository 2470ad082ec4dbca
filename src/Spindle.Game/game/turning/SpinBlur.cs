using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Turning;

/// <summary>
/// Tells the renderer how far the spinning blank turns in a frame, so its grain is drawn smeared into streaks: at
/// thousands of degrees a second a sharp picture would only flicker. The value goes into the blank renderer's own
/// property block, not the shared wood material, so a piece cut off with the same material falls sharp. When the spin
/// drops (for painting) the streaks fade into the grain over a moment instead of snapping sharp. The lathe's chuck and
/// centres carry one too, reading the blank's rotator, so everything that turns blurs alike.
/// </summary>
public sealed class SpinBlur : Component
{
    /// <summary>Seconds the blur takes to fall by about two thirds once the spin slows.</summary>
    public const float SettleTime = 0.25f;

    /// <summary>The spin to follow; its own object's <see cref="Rotator"/> when not set.</summary>
    public Rotator? rotator;

    private MeshRenderer? meshRenderer;
    private float shown;

    protected override void OnCreate()
    {
        rotator ??= GetComponent<Rotator>();
        meshRenderer = GetComponent<MeshRenderer>();
    }

    protected override void OnUpdate()
    {
        if (rotator is null || meshRenderer is null)
        {
            return;
        }

        float dt = Time.FrameTime;
        float turn = MathF.Min(MathF.Abs(rotator.speed.Y) * MathUtil.Deg2Rad * dt, MathF.Tau);
        shown = turn >= shown ? turn : turn + ((shown - turn) * MathF.Exp(-dt / SettleTime));
        meshRenderer.Properties.SetFloat(BuiltInMaterialValues.SpinBlur, shown);

        // The turn about the spin axis (local y) from the rotation itself, so every part that follows it glints alike.
        System.Numerics.Quaternion q = rotator.Transform.LocalRotation;
        meshRenderer.Properties.SetFloat(BuiltInMaterialValues.SpinPhase, 2f * MathF.Atan2(q.Y, q.W));
    }
}
