using Spindle.Desktop.Services;
using Spindle.Engine.Input;

namespace Spindle.Desktop.Soak;

/// <summary>
/// The keys and chords the monkey taps: every one the game or the desktop reads, one line each, so a new binding is a
/// new line here. A key that nothing reads yet costs a wasted tap and nothing else.
/// </summary>
public static class MonkeyKeys
{
    public static IReadOnlyList<KeyChord> All { get; } =
    [
        KeyChord.Of(Key.S),                                    // the carving model smooths the piece; the screenshot key
        KeyChord.Of(Key.R),                                    // the carving model resets the blank
        KeyChord.Of(Key.A),                                    // scores the piece as it is now, logged only
        KeyChord.Of(Key.B),                                    // simulates the banner, with the debug keys
        KeyChord.Of(PublisherDebugKeys.Interstitial),
        KeyChord.Of(PublisherDebugKeys.RewardedVideo),
        KeyChord.Of(PublisherDebugKeys.Consent),
        KeyChord.Of(Key.Escape),                               // the pause menu, or back out of it
        KeyChord.Of(Key.Space),                                // continue
        KeyChord.Of(Key.Digit1),                               // the chisels, one key each
        KeyChord.Of(Key.Digit2),
        KeyChord.Of(Key.Digit3),
        KeyChord.Of(Key.Digit4),
        new("Ctrl+R", Key.LeftControl, Key.R),                 // restart
        KeyChord.Of(Key.F11),                                  // fullscreen, in a window
        KeyChord.Of(Key.Enter),                                // Alt+Enter reads Alt from the window itself
    ];
}
