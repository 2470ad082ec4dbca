using System.Numerics;
using Spindle.Desktop.Services.Overlays;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;

namespace Spindle.Desktop.Menus;

/// <summary>
/// The pause menu: a canvas of the persistent scene, above the game's canvases and below the publisher's cards, with
/// resume, restart, settings, levels, gallery and quit. While it is open the host is paused (<see cref="GameHost.IsPaused"/>),
/// so game time stands still and the game hears nothing; the game's own pause flag is left to the game. The levels
/// and gallery buttons show only while something listens to them.
/// </summary>
public sealed class PauseMenu
{
    /// <summary>Above the game's canvases, below <see cref="PublisherOverlay.SortingOrder"/>.</summary>
    public const int SortingOrder = 20_000;

    private const float FirstButtonTop = 230f;
    private const float ButtonStep = MenuCard.ButtonHeight + 34f;

    private static readonly SoundVoice[] Voices = Enum.GetValues<SoundVoice>();

    private readonly GameHost host;
    private readonly SceneObject root;
    private readonly SceneObject card;
    private readonly Button[] buttons;
    private readonly Button levels;
    private readonly Button gallery;
    private Action? levelsRequested;
    private Action? galleryRequested;

    private PauseMenu(GameHost host, SceneObject canvas, PublisherOverlay? overlay)
    {
        this.host = host;
        Overlay = overlay;
        Settings = new DesktopSettings(host.Preferences, host.Log);
        FrameRate = BuildFrameRate(canvas);
        root = canvas.CreateChild(MenuNames.PauseMenu);
        root.AddComponent<UIRect>().Fill();
        OverlayParts.Veil(root, "Pause Shade");
        card = MenuCard.Build(root, MenuNames.PauseCard, "PAUSED", FirstButtonTop + (6 * ButtonStep) + 40f);
        levels = MenuCard.Button(card, MenuNames.Levels, "LEVELS", () => levelsRequested?.Invoke(), 0f);
        gallery = MenuCard.Button(card, MenuNames.Gallery, "GALLERY", () => galleryRequested?.Invoke(), 0f);
        buttons =
        [
            MenuCard.Button(card, MenuNames.Resume, "RESUME", Close, 0f),
            MenuCard.Button(card, MenuNames.Restart, "RESTART LEVEL", RestartLevel, 0f),
            MenuCard.Button(card, MenuNames.Settings, "SETTINGS", ShowSettings, 0f),
            levels,
            gallery,
            MenuCard.Button(card, MenuNames.Quit, "QUIT", host.Quit, 0f),
        ];
        SettingsScreen = SettingsScreen.Build(root, this);
        ResetDialog = ResetProgressDialog.Build(root, this);
        root.SetActive(false);
        ShowFrameRate(Settings.FrameRate);
    }

    /// <summary>The levels button's action; the button shows only while this has a handler.</summary>
    public event Action? LevelsRequested
    {
        add => Change(ref levelsRequested, value, add: true);
        remove => Change(ref levelsRequested, value, add: false);
    }

    /// <summary>The gallery button's action; the button shows only while this has a handler.</summary>
    public event Action? GalleryRequested
    {
        add => Change(ref galleryRequested, value, add: true);
        remove => Change(ref galleryRequested, value, add: false);
    }

    /// <summary>Raised when the menu has closed and the game runs on.</summary>
    public event Action? Closed;

    public GameHost Host => host;

    public DesktopSettings Settings { get; }

    public PublisherOverlay? Overlay { get; }

    public SettingsScreen SettingsScreen { get; }

    public ResetProgressDialog ResetDialog { get; }

    public FrameRateReadout FrameRate { get; }

    public bool IsOpen => EngineObject.Exists(root) && root.ActiveSelf;

    /// <summary>Builds the menus in <paramref name="host"/>'s persistent scene; call once, before the engine starts.</summary>
    public static PauseMenu Build(GameHost host, PublisherOverlay? overlay)
    {
        ArgumentNullException.ThrowIfNull(host);
        SceneObject canvas = host.Scenes.Persistent.CreateObject(MenuNames.Canvas);
        Canvas menus = canvas.AddComponent(new Canvas { SortingOrder = SortingOrder });
        canvas.AddComponent(new FitCanvas { canvas = menus });
        return new PauseMenu(host, canvas, overlay);
    }

    /// <summary>Pauses the game and shows the menu's first page; the continuous sounds fall silent until the game sets them again.</summary>
    public void Open()
    {
        if (IsOpen || host.HasQuit)
        {
            return;
        }

        host.IsPaused = true;
        foreach (SoundVoice voice in Voices)
        {
            host.Sound.Set(voice, VoiceParameters.Silent);
        }

        ShowMain();
        root.SetActive(true);
    }

    /// <summary>Closes every page and lets the game run on; settings changed on the way are saved.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        root.SetActive(false);
        host.Preferences.Save();
        host.IsPaused = false;
        Closed?.Invoke();
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    public void ShowMain()
    {
        SettingsScreen.Hide();
        ResetDialog.Hide();
        LayOutButtons();
        card.SetActive(true);
    }

    public void ShowSettings()
    {
        card.SetActive(false);
        ResetDialog.Hide();
        SettingsScreen.Show();
    }

    public void ShowFrameRate(bool shown) => FrameRate.SceneObject.SetActive(shown);

    /// <summary>Replays the level as the game's restart button does, or reloads a scene that has no game manager.</summary>
    public void RestartLevel()
    {
        Close();
        if (GameManager.Instance is { } manager)
        {
            manager.RestartButton();
        }
        else if (host.Scenes.ActiveScene is not null)
        {
            host.Scenes.LoadScene(host.Scenes.ActiveSceneName);
        }
    }

    private static FrameRateReadout BuildFrameRate(SceneObject canvas)
    {
        // Bottom left, above the banner's room, where nothing of the game sits once the start menu has closed.
        Label label = MenuButton.Text(canvas, MenuNames.FrameRate, FrameRateReadout.Text(0), 34f, Vector2.Zero, new Vector2(130f, 250f), new Vector2(220f, 50f), GameplayScene.ButtonColor);
        return label.SceneObject.AddComponent(new FrameRateReadout { label = label });
    }

    private void Change(ref Action? handlers, Action? handler, bool add)
    {
        handlers = add ? handlers + handler : handlers - handler;
        if (IsOpen)
        {
            LayOutButtons();
        }
    }

    // The shown buttons stack from the top without gaps, and the card fits them.
    private void LayOutButtons()
    {
        levels.SceneObject.SetActive(levelsRequested is not null);
        gallery.SceneObject.SetActive(galleryRequested is not null);
        float top = FirstButtonTop;
        foreach (Button button in buttons)
        {
            if (button.SceneObject.ActiveSelf)
            {
                button.SceneObject.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(0f, -top);
                top += ButtonStep;
            }
        }

        UIRect rect = card.GetComponent<UIRect>()!;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, top + 40f - (ButtonStep - MenuCard.ButtonHeight));
    }
}
