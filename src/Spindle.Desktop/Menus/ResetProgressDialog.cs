using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.UI;

namespace Spindle.Desktop.Menus;

/// <summary>
/// Asks before the stored progress goes: it says which level and how many coins are lost. Confirming sets the stored
/// level and coins back to 0, saves at once, closes the menu and loads the first level.
/// </summary>
public sealed class ResetProgressDialog
{
    private readonly PauseMenu menu;
    private readonly SceneObject card;
    private readonly Label message;

    private ResetProgressDialog(PauseMenu menu, SceneObject parent)
    {
        this.menu = menu;
        card = MenuCard.Build(parent, MenuNames.ResetCard, "RESET PROGRESS?", 760f);
        message = MenuButton.Text(card, "Reset Progress Message", string.Empty, 42f, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(MenuCard.Width - 80f, 220f));
        MenuCard.Button(card, MenuNames.ResetConfirm, "RESET", Confirm, 450f, SettingsScreen.Warning);
        MenuCard.Button(card, MenuNames.ResetCancel, "KEEP MY PROGRESS", menu.ShowSettings, 600f);
        card.SetActive(false);
    }

    public bool IsShowing => card.ActiveSelf;

    public string Message => message.Text;

    public static ResetProgressDialog Build(SceneObject parent, PauseMenu menu) => new(menu, parent);

    public void Show()
    {
        int level = menu.Host.Preferences.GetInt(GameManager.LevelStr, 0);
        int coins = menu.Host.Preferences.GetInt(FinalMenu.MoneyStr, 0);
        message.Text = string.Create(
            CultureInfo.InvariantCulture,
            $"You are on level {(long)level + 1} with ${coins}.\nBoth are lost: the game starts again\nat level 1 with no coins. No undo.");
        menu.SettingsScreen.Hide();
        card.SetActive(true);
    }

    public void Hide() => card.SetActive(false);

    private void Confirm()
    {
        GameHost host = menu.Host;
        host.Preferences.SetInt(GameManager.LevelStr, 0);
        host.Preferences.SetInt(FinalMenu.MoneyStr, 0);
        host.Log.Info("progress reset by the player: level 1, no coins");
        menu.Close();

        // The game's own reload, so the level's end is reported as a restart's is; the new scene reads the stored level.
        if (GameManager.Instance is { } manager)
        {
            manager.Restart();
        }
        else if (host.Scenes.ActiveScene is not null)
        {
            host.Scenes.LoadScene(host.Scenes.ActiveSceneName);
        }
    }
}
