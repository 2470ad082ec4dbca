using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Turning;

/// <summary>
/// Tells the renderer how far the spinning blank turns in a frame, so its grain is drawn smeared into streaks: at
/// thousands of degrees a second a sharp picture would only flicker. The value goes into the blank renderer's own
/// property block, not the shared wood material, so a piece cut off with the same material falls sharp.
/// </summary>
public sealed class SpinBlur : Component
{
    private Rotator? rotator;
    private MeshRenderer? meshRenderer;

    protected override void OnCreate()
    {
        rotator = GetComponent<Rotator>();
        meshRenderer = GetComponent<MeshRenderer>();
    }

    protected override void OnUpdate()
    {
        if (rotator is null || meshRenderer is null)
        {
            return;
        }

        float turn = MathF.Abs(rotator.speed.Y) * MathUtil.Deg2Rad * Time.FrameTime;
        meshRenderer.Properties.SetFloat(BuiltInMaterialValues.SpinBlur, MathF.Min(turn, MathF.Tau));
    }
}
