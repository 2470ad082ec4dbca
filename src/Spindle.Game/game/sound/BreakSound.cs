using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Game.Turning;

namespace Spindle.Game.Sound;

/// <summary>The crack of a piece breaking off the blank.</summary>
public sealed class BreakSound : Component
{
    /// <summary>The carving model; required.</summary>
    public MeshDeform? meshDef;

    protected override void OnCreate()
    {
        Require(meshDef);
        meshDef.EventOnHeightZero += OnBreak;
    }

    protected override void OnDestroy()
    {
        if (meshDef is not null)
        {
            meshDef.EventOnHeightZero -= OnBreak;
        }
    }

    private void OnBreak(int ring, bool upperHalf) => Host.Sound.Play(SoundEvent.Crack);
}
