using System.Numerics;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Game.Painting;

namespace Spindle.Game.Sound;

/// <summary>The spray can's hiss: on while the painter has painted within the last moment.</summary>
public sealed class SpraySound : Component
{
    /// <summary>How long (seconds) the hiss holds after a stroke, so that a stroke's gaps between frames do not stutter.</summary>
    public const float Hold = 0.12f;

    private float lastPaint = float.NegativeInfinity;
    private Vector3 lastPoint;
    private float speed;

    protected override void OnCreate() => TexturePainter.EventOnTexturePaint += OnPaint;

    protected override void OnUpdate()
    {
        bool painting = Time.GameTime - lastPaint <= Hold;
        Host.Sound.Set(SoundVoice.Spray, painting ? new VoiceParameters(1f, speed) : VoiceParameters.Silent);
    }

    protected override void OnDisable() => Host.Sound.Set(SoundVoice.Spray, VoiceParameters.Silent);

    protected override void OnDestroy() => TexturePainter.EventOnTexturePaint -= OnPaint;

    private void OnPaint(Vector3 point)
    {
        float since = Time.GameTime - lastPaint;
        speed = since is > 0f and <= Hold ? Vector3.Distance(point, lastPoint) / since : 0f;
        lastPaint = Time.GameTime;
        lastPoint = point;
    }
}
