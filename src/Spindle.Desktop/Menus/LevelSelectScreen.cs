using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Flow;

namespace Spindle.Desktop.Menus;

/// <summary>
/// The level select: the levels reached so far, a page of twelve at a time, each with its target shape and its stored
/// best, and the next level locked. A reached level plays again at once; an earlier one is played as a replay, which
/// leaves the stored progress alone (see <see cref="LevelPick"/>). A canvas of the persistent scene, built closed.
/// </summary>
public sealed class LevelSelectScreen : Component
{
    public const string ScreenName = "Level Select";
    public const string BackButton = "Levels Back";
    public const string PreviousButton = "Levels Previous";
    public const string NextButton = "Levels Next";
    public const int Columns = 3;
    public const int PerPage = 12;

    /// <summary>The run's target shapes in level order, used in a cycle as the game does.</summary>
    public Sprite[] shapes = [];

    public LevelPick? pick;

    private readonly List<LevelSelectScreenCell> cells = [];
    private Label? pageLabel;
    private Button? previous;
    private Button? next;
    private int page;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Raised when a level is picked, before it loads: whatever paused the game for the screen lets it go.</summary>
    public event Action? LevelChosen;

    public static LevelSelectScreen Build(GameHost host, Sprite[] shapes, LevelPick pick)
    {
        SceneObject root = ScreenLayout.Canvas(host, ScreenName, out _);
        ScreenLayout.Backdrop(root, "Level Select Backdrop");
        var screen = new LevelSelectScreen { shapes = shapes, pick = pick };
        ScreenLayout.Title(root, "Level Select Title", "LEVELS");
        ScreenLayout.Back(root, BackButton, screen.Close);
        for (int i = 0; i < PerPage; i++)
        {
            screen.cells.Add(new LevelSelectScreenCell(root, i, Columns, screen.Play));
        }

        screen.previous = ScreenLayout.PageButton(root, PreviousButton, "<", -330f, () => screen.ShowPage(screen.page - 1));
        screen.next = ScreenLayout.PageButton(root, NextButton, ">", 330f, () => screen.ShowPage(screen.page + 1));
        screen.pageLabel = ScreenLayout.PageLabel(root, "Levels Page");
        root.AddComponent(screen);
        root.SetActive(false);
        return screen;
    }

    /// <summary>Opens on the page of the level being played.</summary>
    public void Open()
    {
        SceneObject.SetActive(true);
        ShowPage(LevelSelectScreenList.PageOf(PlayingLevel, PerPage));
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Loads <paramref name="level"/>: the stored one as the plain game, an earlier one as a replay.</summary>
    public void Play(int level)
    {
        if (level > StoredLevel)
        {
            return;
        }

        pick!.Choose(level, StoredLevel);
        Close();
        LevelChosen?.Invoke();
        if (GameManager.Instance is { } manager)
        {
            // As a restart does: the level being left is reported as finished before the load.
            manager.Restart();
        }
        else
        {
            Scenes.LoadScene(GameplaySceneLoader.GameplayBuildIndex);
        }
    }

    protected override void OnCreate()
    {
        Require(pick);
        Require(pageLabel);
        Require(previous);
        Require(next);
    }

    private int StoredLevel => Math.Max(0, Preferences.GetInt(GameManager.LevelStr, 0));

    private int PlayingLevel => GameManager.Instance?.Level ?? StoredLevel;

    private void ShowPage(int wanted)
    {
        int stored = StoredLevel;
        int pages = LevelSelectScreenList.PageCount(stored, PerPage);
        page = Math.Clamp(wanted, 0, pages - 1);
        IReadOnlyList<LevelSelectScreenItem> items = LevelSelectScreenList.Page(Preferences, stored, page, PerPage);
        for (int i = 0; i < cells.Count; i++)
        {
            if (i < items.Count)
            {
                LevelSelectScreenItem item = items[i];
                cells[i].Show(item, ShapeOf(item.Level), item.Level == stored);
            }
            else
            {
                cells[i].Hide();
            }
        }

        pageLabel!.Text = string.Create(CultureInfo.InvariantCulture, $"{page + 1} / {pages}");
        previous!.Interactable = page > 0;
        next!.Interactable = page < pages - 1;
    }

    private Sprite? ShapeOf(int level) => shapes.Length == 0 ? null : shapes[level % shapes.Length];
}
