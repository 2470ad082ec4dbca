using Spindle.Engine.Core;

namespace Spindle.Engine.Animations;

/// <summary>
/// Plays its default clip on the properties the clip's curves are bound to: <see cref="Play"/> starts it over from
/// its beginning, and each update advances it by the frame time. A clip that does not loop ends on its last values.
/// </summary>
public sealed class Animation : Component
{
    private float time;

    /// <summary>The default clip; nothing plays without one.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Starts the clip each time the component is enabled, as a pop-up does when it is shown.</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float ClipTime => time;

    /// <summary>Starts the default clip from its beginning, also while it plays; the first values are set at once.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            IsPlaying = false;
            return;
        }

        time = 0f;
        IsPlaying = true;
        Clip.Sample(0f);
        if (Clip.Length <= 0f)
        {
            // Nothing to play over time: the values stand, as at the end of a clip.
            IsPlaying = false;
        }
    }

    /// <summary>Stops where the clip stands, leaving the properties as they are.</summary>
    public void Stop() => IsPlaying = false;

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }

        time += Time.FrameTime;
        float length = Clip.Length;
        if (time < length)
        {
            Clip.Sample(time);
        }
        else if (Clip.Loop)
        {
            time %= length;
            Clip.Sample(time);
        }
        else
        {
            time = length;
            Clip.Sample(length);
            IsPlaying = false;
        }
    }
}
