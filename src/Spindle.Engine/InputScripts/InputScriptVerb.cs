namespace Spindle.Engine.InputScripts;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptVerb
{
    Down,
    Move,
    Up,
    Key,
    Click,
    Wheel,
}
