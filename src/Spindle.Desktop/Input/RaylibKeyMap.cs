/*
 * Translates key codes between the engine's numbering and Raylib's, with one switch as the single
 * source for both directions. The switch fills the engine-to-Raylib table, and that table is then
 * inverted to give the other, so a new key needs only its arm in the switch. Both tables are built
 * once, when the type is initialized, and only read afterwards. RaylibInputSource walks Keys to
 * ask which keys are held, and passes queued key codes through ToEngine, where the unsigned
 * comparison turns negative and too large codes alike into Key.None.
 */
using Raylib_cs;
using Spindle.Engine.Input;

namespace Spindle.Desktop.Input;

/// <summary>Engine keys and Raylib keys both ways, as tables indexed by the key's value.</summary>
internal static class RaylibKeyMap
{
    private static readonly KeyboardKey[] ToRaylibTable = BuildToRaylib();
    /// <summary>
    /// Must stay below ToRaylibTable: static initializers run in textual order, and BuildToEngine
    /// reads that table, which would still be null.
    /// </summary>
    private static readonly Key[] ToEngineTable = BuildToEngine();

    /// <summary>Indexed by engine key; <see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>.</summary>
    public static ReadOnlySpan<KeyboardKey> Keys => ToRaylibTable;

    /// <summary>The engine key for a Raylib key code, or <see cref="Key.None"/> for a key the game does not read.</summary>
    public static Key ToEngine(int raylibKey) =>
        (uint)raylibKey < (uint)ToEngineTable.Length ? ToEngineTable[raylibKey] : Key.None;

    private static KeyboardKey[] BuildToRaylib()
    {
        Key[] keys = Enum.GetValues<Key>();
        // Sized by the count of keys but indexed by their values, so the engine's enum must run
        // from 0 without gaps; a value at or past the count would throw here and fail the type's
        // initialization.
        var table = new KeyboardKey[keys.Length];
        foreach (Key key in keys)
        {
            table[(int)key] = ToRaylib(key);
        }

        return table;
    }

    private static Key[] BuildToEngine()
    {
        // Raylib's codes are sparse, so the length comes from the highest code, plus one to make
        // that code a valid index. Slots no engine key claims keep the Key whose value is 0, which
        // ToEngine relies on being Key.None.
        var table = new Key[(int)Enum.GetValues<KeyboardKey>().Max() + 1];
        for (int i = 0; i < ToRaylibTable.Length; i++)
        {
            // Swaps index and value: Key.A maps to Raylib's 65, so slot 65 receives Key.A. Were
            // two engine keys to share a Raylib key, the higher one would win.
            table[(int)ToRaylibTable[i]] = (Key)i;
        }

        table[(int)KeyboardKey.Null] = Key.None;
        return table;
    }

    // No default arm: a key added to the engine's enum and missing here fails the build (CS8509).
#pragma warning disable CS8524 // values outside the named keys never reach this table
    private static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.None => KeyboardKey.Null,
        Key.A => KeyboardKey.A,
        Key.B => KeyboardKey.B,
        Key.C => KeyboardKey.C,
        Key.D => KeyboardKey.D,
        Key.E => KeyboardKey.E,
        Key.F => KeyboardKey.F,
        Key.G => KeyboardKey.G,
        Key.H => KeyboardKey.H,
        Key.I => KeyboardKey.I,
        Key.J => KeyboardKey.J,
        Key.K => KeyboardKey.K,
        Key.L => KeyboardKey.L,
        Key.M => KeyboardKey.M,
        Key.N => KeyboardKey.N,
        Key.O => KeyboardKey.O,
        Key.P => KeyboardKey.P,
        Key.Q => KeyboardKey.Q,
        Key.R => KeyboardKey.R,
        Key.S => KeyboardKey.S,
        Key.T => KeyboardKey.T,
        Key.U => KeyboardKey.U,
        Key.V => KeyboardKey.V,
        Key.W => KeyboardKey.W,
        Key.X => KeyboardKey.X,
        Key.Y => KeyboardKey.Y,
        Key.Z => KeyboardKey.Z,
        Key.Digit0 => KeyboardKey.Zero,
        Key.Digit1 => KeyboardKey.One,
        Key.Digit2 => KeyboardKey.Two,
        Key.Digit3 => KeyboardKey.Three,
        Key.Digit4 => KeyboardKey.Four,
        Key.Digit5 => KeyboardKey.Five,
        Key.Digit6 => KeyboardKey.Six,
        Key.Digit7 => KeyboardKey.Seven,
        Key.Digit8 => KeyboardKey.Eight,
        Key.Digit9 => KeyboardKey.Nine,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.F1 => KeyboardKey.F1,
        Key.F2 => KeyboardKey.F2,
        Key.F3 => KeyboardKey.F3,
        Key.F4 => KeyboardKey.F4,
        Key.F5 => KeyboardKey.F5,
        Key.F6 => KeyboardKey.F6,
        Key.F7 => KeyboardKey.F7,
        Key.F8 => KeyboardKey.F8,
        Key.F9 => KeyboardKey.F9,
        Key.F10 => KeyboardKey.F10,
        Key.F11 => KeyboardKey.F11,
        Key.F12 => KeyboardKey.F12,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
    };
#pragma warning restore CS8524
}
