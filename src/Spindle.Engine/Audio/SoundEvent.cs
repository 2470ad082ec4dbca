namespace Spindle.Engine.Audio;

/// <summary>
/// The one-shot sounds the game can raise. Each plays on its own from the moment it is raised; a new one never cuts
/// a continuous voice. The value passed with it is described per sound.
/// </summary>
public enum SoundEvent
{
    /// <summary>A button or switch pressed.</summary>
    Click,

    /// <summary>One tool put down and another taken up.</summary>
    ToolSwap,

    /// <summary>A piece of the blank breaking off.</summary>
    Crack,

    LevelCompleted,

    LevelFailed,

    /// <summary>One step of a count-up; the value is the step's index from 0, and each step sounds a semitone higher.</summary>
    CoinTick,

    /// <summary>A burst of confetti.</summary>
    ConfettiPop,

    /// <summary>A tool striking something that is not wood.</summary>
    ObstacleCrash,
}
