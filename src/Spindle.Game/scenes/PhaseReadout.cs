using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;

namespace Spindle.Game.Scenes;

/// <summary>Shows the phase and the level number in a corner label, until the menus show them properly.</summary>
public sealed class PhaseReadout : Component
{
    private Label? label;
    private GameState shownState = (GameState)(-1);
    private int shownLevel = -1;

    protected override void OnCreate() => label = GetComponent<Label>();

    protected override void OnUpdate()
    {
        GameManager? manager = GameManager.Instance;
        if (label is null || manager is null || (manager.State == shownState && manager.Level == shownLevel))
        {
            return;
        }

        // Rebuilt only on a change, so a steady frame allocates nothing.
        shownState = manager.State;
        shownLevel = manager.Level;
        label.Text = $"Level {shownLevel + 1} · {shownState}";
    }
}
