namespace Spindle.Platform.Tweening;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Starts the next loop from the start value again.</summary>
    Restart,

    /// <summary>Plays the next loop backwards, so two loops go there and back.</summary>
    Yoyo,
}
