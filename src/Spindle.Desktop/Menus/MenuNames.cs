/*
 * Object names that PauseMenu, SettingsScreen and ResetProgressDialog give the elements they
 * create. Being constants, they are compiled into the code that uses them, so a changed value
 * reaches another assembly only when that is rebuilt.
 */
namespace Spindle.Desktop.Menus;

/// <summary>The names of the desktop menus' elements, which input scripts click.</summary>
public static class MenuNames
{
    public const string Canvas = "Desktop Menus";
    public const string FrameRate = "Frame Rate Readout";

    public const string PauseMenu = "Pause Menu";
    /// <summary>
    /// MenuCard.Build also derives the title's name from a card's name, here "Pause Card Title", so
    /// renaming a card renames its title too.
    /// </summary>
    public const string PauseCard = "Pause Card";
    public const string Resume = "Pause Resume";
    public const string Restart = "Pause Restart";
    public const string Settings = "Pause Settings";
    public const string Levels = "Pause Levels";
    public const string Gallery = "Pause Gallery";
    public const string Quit = "Pause Quit";

    public const string SettingsCard = "Settings Card";
    public const string Volume = "Settings Volume";
    public const string Vibration = "Settings Vibration";
    public const string Antialiasing = "Settings Antialiasing";
    /// <summary>
    /// The switch on the settings page; FrameRate above names the readout it shows and hides.
    /// </summary>
    public const string ShowFrameRate = "Settings Frame Rate";
    public const string Privacy = "Settings Privacy";
    public const string ResetProgress = "Settings Reset Progress";
    public const string Back = "Settings Back";

    public const string ResetCard = "Reset Progress Card";
    public const string ResetConfirm = "Reset Progress Confirm";
    public const string ResetCancel = "Reset Progress Cancel";
}
