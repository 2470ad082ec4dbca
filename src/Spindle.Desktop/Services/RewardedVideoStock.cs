namespace Spindle.Desktop.Services;

/// <summary>When a rewarded video is ready, on game time: after a load at the start of the run, and again after each one.</summary>
public sealed class RewardedVideoStock
{
    public const float FirstLoad = 4f;
    public const float Reload = 5f;

    private float readyAt = FirstLoad;
    private bool playing;

    public bool IsAvailable(float now) => !playing && now >= readyAt;

    public void Started() => playing = true;

    public void Finished(float now)
    {
        playing = false;
        readyAt = now + Reload;
    }
}
