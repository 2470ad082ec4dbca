using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scoring;

namespace Spindle.Game.UI;

/// <summary>Shows the phase, the level number and, once the piece is scored, its accuracy, until menus show them properly.</summary>
public sealed class PhaseReadout : Component
{
    private Label? label;
    private GameState shownState = (GameState)(-1);
    private int shownLevel = -1;
    private float shownAccuracy = -1f;

    protected override void OnCreate() => label = GetComponent<Label>();

    protected override void OnUpdate()
    {
        GameManager? manager = GameManager.Instance;
        float accuracy = manager?.State >= GameState.SMOOTHING ? ShapeAnalys.Accuracy : -1f;
        if (label is null || manager is null || (manager.State == shownState && manager.Level == shownLevel && accuracy == shownAccuracy))
        {
            return;
        }

        // Rebuilt only on a change, so a steady frame allocates nothing.
        shownState = manager.State;
        shownLevel = manager.Level;
        shownAccuracy = accuracy;
        label.Text = accuracy < 0f
            ? string.Create(CultureInfo.InvariantCulture, $"Level {shownLevel + 1} · {shownState}")
            : string.Create(CultureInfo.InvariantCulture, $"Level {shownLevel + 1} · {shownState} · {MathF.Round(accuracy * 100f)} %");
    }
}
