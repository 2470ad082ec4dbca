namespace Spindle.Engine.Timing;

/// <summary>Frame time and game time. A frame never counts for more than <see cref="MaxFrameTime"/>, so a stall does not make things jump.</summary>
public sealed class Time
{
    public const float MaxFrameTime = 1f / 3f;

    private double gameTime;
    private double realTime;

    /// <summary>Seconds that this frame stands for, clamped.</summary>
    public float FrameTime { get; private set; }

    /// <summary>Seconds of clamped frame time since the engine started.</summary>
    public float GameTime => (float)gameTime;

    /// <summary>Unclamped seconds since the engine started, as the host measured them (the fixed step when headless).</summary>
    public double RealTime => realTime;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The frame rate the host should hold; 0 or less leaves the host's default.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>A paused frame stands for no game time; real time and the frame count go on, so scripts keep their pace.</summary>
    internal void Advance(float elapsedSeconds, bool paused = false)
    {
        float elapsed = float.IsFinite(elapsedSeconds) && elapsedSeconds > 0f ? elapsedSeconds : 0f;
        FrameTime = paused ? 0f : MathF.Min(elapsed, MaxFrameTime);
        gameTime += FrameTime;
        realTime += elapsed;
        FrameCount++;
    }
}
