using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Game.Scenes;
using Spindle.Game.Services;
using Spindle.Game.UI;
using Spindle.Platform.Publisher;

namespace Spindle.Desktop.Menus;

/// <summary>
/// The settings page of the pause menu: every control shows the stored value when the page opens and stores each
/// change at once (the menu saves the file when it closes). The consent settings are the publisher's own card.
/// </summary>
public sealed class SettingsScreen
{
    public static readonly Color Warning = Color.FromHex("#E0664F");
    public static readonly Color Note = new(0.78f, 0.78f, 0.82f);

    private const float RowWidth = 720f;
    private const float RowHeight = 90f;

    private readonly PauseMenu menu;
    private readonly SceneObject card;
    private readonly Slider volume;
    private readonly Toggle vibration;
    private readonly Toggle antialiasing;
    private readonly Toggle frameRate;
    private bool showing;

    private SettingsScreen(PauseMenu menu, SceneObject parent)
    {
        this.menu = menu;
        card = MenuCard.Build(parent, MenuNames.SettingsCard, "SETTINGS", 1450f);
        MenuButton.Text(card, "Volume Caption", "EFFECTS VOLUME", 48f, new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(RowWidth, 70f));
        SceneObject slider = card.CreateChild(MenuNames.Volume);
        slider.AddComponent(MenuCard.Row(300f, new Vector2(RowWidth - 80f, 44f)));
        volume = Slider.AddTo(slider, UiPalette.Track, UiPalette.Accent, UiPalette.Highlight, new Vector2(90f, 90f));
        volume.Track!.CornerRadius = 22f;
        volume.Fill!.CornerRadius = 22f;
        volume.OnValueChanged += value => Store(() => menu.Settings.Volume = value);

        vibration = SwitchRow(MenuNames.Vibration, "VIBRATION", 420f, OnVibration);
        antialiasing = SwitchRow(MenuNames.Antialiasing, "4X ANTIALIASING", 540f, on => Store(() => menu.Settings.Antialiasing = on));
        MenuButton.Text(card, "Antialiasing Note", "applies from the next start", 30f, new Vector2(0.5f, 1f), new Vector2(55f, -635f), new Vector2(RowWidth - 110f, 40f), Note);
        frameRate = SwitchRow(MenuNames.ShowFrameRate, "SHOW FRAME RATE", 690f, OnFrameRate);
        MenuCard.Button(card, MenuNames.Privacy, "PRIVACY", OpenConsent, 840f);
        MenuCard.Button(card, MenuNames.ResetProgress, "RESET PROGRESS", () => menu.ResetDialog.Show(), 1000f, Warning);
        MenuCard.Button(card, MenuNames.Back, "BACK", menu.ShowMain, 1200f);
        card.SetActive(false);
    }

    public bool IsShowing => card.ActiveSelf;

    public Slider Volume => volume;

    public static SettingsScreen Build(SceneObject parent, PauseMenu menu) => new(menu, parent);

    /// <summary>Shows the page with the stored values.</summary>
    public void Show()
    {
        DesktopSettings settings = menu.Settings;
        showing = false;
        volume.Value = settings.Volume;
        vibration.IsOn = settings.Vibration;
        antialiasing.IsOn = settings.Antialiasing;
        frameRate.IsOn = settings.FrameRate;
        showing = true;
        card.SetActive(true);
    }

    public void Hide()
    {
        showing = false;
        card.SetActive(false);
    }

    // Showing the stored values raises the controls' changes too; only the player's own are stored.
    private void Store(Action write)
    {
        if (showing)
        {
            write();
        }
    }

    private Toggle SwitchRow(string name, string caption, float top, Action<bool> changed)
    {
        SceneObject row = card.CreateChild(name);
        row.AddComponent(MenuCard.Row(top, new Vector2(RowWidth, RowHeight)));
        var toggle = Toggle.AddTo(row, GameplayScene.ButtonColor, GameplayScene.ButtonText, RowHeight);
        toggle.OnValueChanged += changed;
        SceneObject label = row.CreateChild("Label");
        label.AddComponent(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(RowHeight + 30f, 0f), SizeDelta = new Vector2(-(RowHeight + 30f), 0f) });
        label.AddComponent(new Label { Text = caption, FontSize = 46f, Alignment = TextAlignment.Left });
        return toggle;
    }

    // The start menu's switch shows the same stored value: "on" there means vibration off.
    private void OnVibration(bool on) => Store(() =>
    {
        menu.Settings.Vibration = on;
        if (menu.Host.Scenes.ActiveScene?.FindFirst<VibrationManager>()?.vibrationToggle is { } startMenuSwitch)
        {
            startMenuSwitch.IsOn = !on;
        }
    });

    private void OnFrameRate(bool on) => Store(() =>
    {
        menu.Settings.FrameRate = on;
        menu.ShowFrameRate(on);
    });

    // The publisher's consent card lies above this menu and answers through the service, as the start menu's button does.
    private void OpenConsent() => PublisherService.Instance.ShowConsentSettings(static () => { });
}
