using Spindle.Engine.Input;
namespace Spindle.Engine.InputScripts;

/// <summary>
/// One line of an input script. <see cref="X"/> and <see cref="Y"/> are fractions of the window from its top-left
/// corner, kept as doubles so that a recorded pixel replays exactly; <see cref="Key"/> is set for key presses and
/// <see cref="Target"/> for clicks; a wheel event keeps its steps in <see cref="X"/>.
/// </summary>
public readonly record struct InputScriptEvent(int Line, int Frame, InputScriptVerb Verb, double X, double Y, Key Key, string? Target)
{
    public static InputScriptEvent Pointer(int line, int frame, InputScriptVerb verb, double x, double y) =>
        new(line, frame, verb, x, y, Key.None, null);

    public static InputScriptEvent KeyPress(int line, int frame, Key key) =>
        new(line, frame, InputScriptVerb.Key, 0d, 0d, key, null);

    public static InputScriptEvent Wheel(int line, int frame, double steps) =>
        new(line, frame, InputScriptVerb.Wheel, steps, 0d, Key.None, null);

    public static InputScriptEvent Click(int line, int frame, string target) =>
        new(line, frame, InputScriptVerb.Click, 0d, 0d, Key.None, target);
}
