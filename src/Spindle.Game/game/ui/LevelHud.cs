using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;

namespace Spindle.Game.UI;

/// <summary>The level being played and the coin total, in a corner; hidden while the final menu shows both.</summary>
public sealed class LevelHud : Component
{
    public Label? level;
    public Label? coins;

    protected override void OnCreate()
    {
        Require(level);
        Require(coins);
        WoodAnimations.EventOnFinalAnimationEnd += Hide;
    }

    // Read once: the level number counts up when the piece is scored, but this is still the level being played.
    protected override void OnStart()
    {
        level!.Text = string.Create(CultureInfo.InvariantCulture, $"LEVEL {(GameManager.Instance?.Level ?? 0) + 1}");
        coins!.Text = string.Create(CultureInfo.InvariantCulture, $"${Preferences.GetInt(FinalMenu.MoneyStr, 0)}");
    }

    protected override void OnDestroy() => WoodAnimations.EventOnFinalAnimationEnd -= Hide;

    private void Hide() => SceneObject.SetActive(false);
}
