using Spindle.Engine.Input;

namespace Spindle.Desktop.Soak;

/// <summary>Keys tapped together in one frame: a single key, or a modifier with a key such as Ctrl+R.</summary>
/// <param name="Name">How the monkey's tables and reports call it.</param>
/// <param name="Keys">Every key of the chord, modifiers included; all are pressed in the same frame.</param>
public sealed record KeyChord(string Name, params Key[] Keys)
{
    public static KeyChord Of(Key key) => new(key.ToString(), key);
}
