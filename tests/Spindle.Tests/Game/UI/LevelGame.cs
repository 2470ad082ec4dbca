using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.Scoring;
using Spindle.Game.Services;

namespace Spindle.Tests.Game.UI;

/// <summary>The gameplay scene with the service's start-up state of a fresh run, and steps that reach its menus.</summary>
internal sealed class LevelGame
{
    public LevelGame(GameSettings? settings = null, string? cohort = null, Action<Spindle.Engine.Storage.Preferences>? preferences = null)
    {
        TessaroIntegration.isGameEnter = true;
        TessaroIntegration.isBannerDisplayed = false;
        Game = new GameHarness(settings, cohort, preferences).InGameplay();
    }

    public GameHarness Game { get; }

    public SceneObject Find(string name) => Game.Host.Objects.Single(o => o.Name == name);

    public bool Shown(string name) => Game.Host.Objects.Any(o => o.Name == name && o.ActiveInHierarchy);

    public Button Continue => Find(GameplayScene.ContinueButtonName).GetComponent<Button>()!;

    public string Text(string name) => Find(name).GetComponent<Label>()!.Text;

    /// <summary>Scores the level at <paramref name="accuracy"/>, moves it to FINAL and steps until the final glide ends.</summary>
    public void ToFinalMenu(float accuracy)
    {
        Game.CloseStartMenu();
        Game.AdvanceTo(GameState.SMOOTHING);
        ShapeAnalys.Accuracy = accuracy;
        Game.AdvanceTo(GameState.FINAL);
        for (int frame = 0; frame < 120 && !Shown(FinalMenuPanel.Name); frame++)
        {
            Game.Frames();
        }

        Assert.True(Shown(FinalMenuPanel.Name), "the final menu did not open");
    }

    /// <summary>Steps through the count-up (two seconds) and a little more.</summary>
    public void CountUp() => Game.Frames(140);
}
