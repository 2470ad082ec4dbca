namespace Spindle.Engine.Core;

/// <summary>The points of a frame at which systems outside the component loop run, in frame order.</summary>
public enum FrameStage
{
    /// <summary>After input is read, before any component starts or updates: the user interface takes the pointer here.</summary>
    PointerEvents,

    /// <summary>After the updates and routines.</summary>
    Tweens,

    /// <summary>Particles and physics.</summary>
    Simulation,

    /// <summary>Cameras that draw into textures, before the screen is drawn.</summary>
    RenderTextures,
}
