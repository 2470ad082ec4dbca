namespace Spindle.Engine.UI;

/// <summary>How a control that cannot be pressed shows itself.</summary>
public enum InactiveLook
{
    /// <summary>Locked for now: dimmed by the disabled tint.</summary>
    Dimmed,

    /// <summary>The current pick of its group, which pressing again would not change: shown chosen, not dimmed.</summary>
    Chosen,
}
