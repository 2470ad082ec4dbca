namespace Spindle.Engine.Core;

/// <summary>Work that runs once per frame at a fixed <see cref="FrameStage"/>.</summary>
public interface IFrameSystem
{
    /// <summary>Whether it still runs while the host is paused: only work for the menus over the game does.</summary>
    bool RunsWhilePaused => false;

    void Step(GameHost host);
}
