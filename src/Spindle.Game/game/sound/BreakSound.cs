using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Game.Turning;

namespace Spindle.Game.Sound;

/// <summary>
/// The crack of a piece breaking off the blank. The carving model reports every ring cut through, also where nothing
/// solid is left beyond it to fall; the piece's drop time tells the breaks that really threw a piece.
/// </summary>
public sealed class BreakSound : Component
{
    /// <summary>The carving model; required, as is the falling piece.</summary>
    public MeshDeform? meshDef;

    public WoodPart? woodPart;

    private bool cutThrough;
    private float droppedAt;

    protected override void OnCreate()
    {
        Require(meshDef);
        Require(woodPart);
        droppedAt = woodPart.timer;
        meshDef.EventOnHeightZero += OnCutThrough;
    }

    protected override void OnUpdate()
    {
        if (!cutThrough)
        {
            return;
        }

        cutThrough = false;
        if (woodPart!.timer != droppedAt)
        {
            droppedAt = woodPart.timer;
            Host.Sound.Play(SoundEvent.Crack);
        }
    }

    protected override void OnDestroy()
    {
        if (meshDef is not null)
        {
            meshDef.EventOnHeightZero -= OnCutThrough;
        }
    }

    private void OnCutThrough(int ring, bool upperHalf) => cutThrough = true;
}
