namespace Spindle.Engine.Core;

/// <summary>Work that runs once per frame at a fixed <see cref="FrameStage"/>.</summary>
public interface IFrameSystem
{
    void Step(GameHost host);
}
