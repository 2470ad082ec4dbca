namespace Spindle.Desktop.Rendering;

/// <summary>
/// When the GPU caches free copies nothing draws any more, one policy for meshes and textures alike: every second (at
/// 60 frames per second) those undrawn for ten seconds, long enough that a briefly hidden object is not uploaded
/// again; and, in the first frame after a scene load, everything that frame did not draw, so a level's copies do not
/// outlive it.
/// </summary>
public sealed class CacheSweep
{
    public const int UnusedFramesBeforeUnload = 600;
    public const int FramesBetweenSweeps = 60;

    private bool afterLoad;

    /// <summary>The frame being drawn, counted from 0: what entries record as their last use.</summary>
    public int Frame { get; private set; }

    /// <summary>Asks the next <see cref="EndFrame"/> to free whatever its frame did not draw.</summary>
    public void SceneLoaded() => afterLoad = true;

    /// <summary>
    /// Ends the frame: the earliest last-use frame an entry needs to be kept, or null when no sweep is due.
    /// </summary>
    public int? EndFrame()
    {
        int? keepFrom = null;
        if (afterLoad)
        {
            afterLoad = false;
            keepFrom = Frame;
        }
        else if ((Frame + 1) % FramesBetweenSweeps == 0)
        {
            keepFrom = Frame + 1 - UnusedFramesBeforeUnload;
        }

        Frame++;
        return keepFrom;
    }
}
