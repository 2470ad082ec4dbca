using System.Numerics;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Game.Smoothing;
using Spindle.Game.Turning;

namespace Spindle.Game.Sound;

/// <summary>
/// The tools on the wood: a chisel's cut, as deep as the most any ring lost this frame and rougher while it strips
/// bark; the sponge's hiss while it touches; a clack when the tools are swapped. Contacts come from the tools'
/// notification; the depth from comparing the rings with the frame before.
/// </summary>
public sealed class ToolSound : Component
{
    /// <summary>A ring losing this much of its radius (local units, the blank's is 0.5) in one frame cuts at full depth.</summary>
    public const float FullDepth = 0.02f;

    /// <summary>The carving model; required.</summary>
    public MeshDeform? meshDef;

    private float[] radii = [];
    private int[] modifications = [];
    private bool contact;
    private CutterMovement? tool;
    private Vector3 toolPosition;

    protected override void OnCreate()
    {
        Require(meshDef);
        CutterMovement.EventOnIntersection += OnContact;
    }

    protected override void OnUpdate()
    {
        CutterMovement? active = ChiselManager.Instance?.cutter;
        float speed = ToolSpeed(active);
        (float depth, float bark) = Cut(meshDef!.Loops);
        if (active is SpongeMovement)
        {
            Host.Sound.Set(SoundVoice.Sponge, contact ? new VoiceParameters(1f, speed) : VoiceParameters.Silent);
            Host.Sound.Set(SoundVoice.Cut, VoiceParameters.Silent);
        }
        else
        {
            Host.Sound.Set(SoundVoice.Cut, contact ? new VoiceParameters(depth, speed, bark) : VoiceParameters.Silent);
            Host.Sound.Set(SoundVoice.Sponge, VoiceParameters.Silent);
        }

        contact = false;
    }

    protected override void OnDisable()
    {
        Host.Sound.Set(SoundVoice.Cut, VoiceParameters.Silent);
        Host.Sound.Set(SoundVoice.Sponge, VoiceParameters.Silent);
    }

    protected override void OnDestroy() => CutterMovement.EventOnIntersection -= OnContact;

    private void OnContact(Vector3 point) => contact = true;

    // World units a second; a new tool starts at rest, and taking it up after another clacks.
    private float ToolSpeed(CutterMovement? active)
    {
        if (active != tool)
        {
            if (tool is not null && active is not null)
            {
                Host.Sound.Play(SoundEvent.ToolSwap);
            }

            tool = active;
            toolPosition = active?.Transform.Position ?? Vector3.Zero;
            return 0f;
        }

        if (active is null || Time.FrameTime <= 0f)
        {
            return 0f;
        }

        Vector3 position = active.Transform.Position;
        float speed = Vector3.Distance(position, toolPosition) / Time.FrameTime;
        toolPosition = position;
        return speed;
    }

    // The deepest loss of any ring since the last frame, 0..1, and the share of the rings cut that still had bark.
    // Rings cut through went with the falling piece: that is the crack's sound, not the chisel's.
    private (float Depth, float Bark) Cut(Loop[] loops)
    {
        if (radii.Length != loops.Length)
        {
            radii = new float[loops.Length];
            modifications = new int[loops.Length];
            Remember(loops);
            return (0f, 0f);
        }

        float deepest = 0f;
        int cut = 0;
        int bark = 0;
        for (int i = 0; i < loops.Length; i++)
        {
            Loop loop = loops[i];
            float lost = radii[i] - loop.HalfWidth;
            if (lost > 0f && loop.HalfWidth > 0f)
            {
                deepest = MathF.Max(deepest, lost);
                cut++;
                bark += modifications[i] == 0 ? 1 : 0;
            }
        }

        Remember(loops);
        return (MathF.Min(1f, deepest / FullDepth), cut == 0 ? 0f : (float)bark / cut);
    }

    private void Remember(Loop[] loops)
    {
        for (int i = 0; i < loops.Length; i++)
        {
            radii[i] = loops[i].HalfWidth;
            modifications[i] = loops[i].Modifications;
        }
    }
}
