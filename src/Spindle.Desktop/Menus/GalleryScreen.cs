using System.Globalization;
using System.Numerics;
using Spindle.Desktop.Gallery;
using Spindle.Desktop.Services.Overlays;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Menus;

/// <summary>
/// The gallery: the kept pieces in a grid, newest first, nine to a page; a press on one shows it large and slowly
/// turning on the <see cref="GalleryStage"/>, with its score. A canvas of the persistent scene, built closed. The
/// pieces are read from the store at every opening, so pieces made since show.
/// </summary>
public sealed class GalleryScreen : Component
{
    public const string ScreenName = "Gallery";
    public const string BackButton = "Gallery Back";
    public const string PreviousButton = "Gallery Previous";
    public const string NextButton = "Gallery Next";
    public const string ViewerBackButton = "Gallery Viewer Back";
    public const int Columns = 3;
    public const int PerPage = 9;

    public GalleryStore? store;

    private readonly List<GalleryScreenCell> cells = [];
    private IReadOnlyList<GalleryEntry> entries = [];
    private SceneObject? grid;
    private SceneObject? viewer;
    private GalleryStage? stage;
    private Label? pageLabel;
    private Label? empty;
    private Label? viewerTitle;
    private Label? viewerScore;
    private Label? viewerWhen;
    private Button? previous;
    private Button? next;
    private int page;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Whether one piece is shown large.</summary>
    public bool IsViewing => IsOpen && viewer!.ActiveSelf;

    /// <summary>The pieces as the last opening read them, newest first.</summary>
    public IReadOnlyList<GalleryEntry> Entries => entries;

    /// <summary>The script name of the grid's place <paramref name="index"/> on the page, counted from the top left.</summary>
    public static string PieceButton(int index) => string.Create(CultureInfo.InvariantCulture, $"Gallery Piece {index}");

    public static GalleryScreen Build(GameHost host, GalleryStore store, GalleryStage stage)
    {
        SceneObject root = ScreenLayout.Canvas(host, ScreenName, out _);
        var screen = new GalleryScreen { store = store, stage = stage };

        SceneObject grid = root.CreateChild("Gallery Grid");
        grid.AddComponent<UIRect>().Fill();
        ScreenLayout.Backdrop(grid, "Gallery Backdrop");
        ScreenLayout.Title(grid, "Gallery Title", "GALLERY");
        ScreenLayout.Back(grid, BackButton, screen.Close);
        for (int i = 0; i < PerPage; i++)
        {
            screen.cells.Add(new GalleryScreenCell(grid, i, Columns, screen.View));
        }

        screen.empty = OverlayParts.Text(grid, "Gallery Empty", "Every level you finish keeps its piece here.", 48f, OverlayParts.Quiet, OverlayParts.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 200f)));
        screen.previous = ScreenLayout.PageButton(grid, PreviousButton, "<", -330f, () => screen.ShowPage(screen.page - 1));
        screen.next = ScreenLayout.PageButton(grid, NextButton, ">", 330f, () => screen.ShowPage(screen.page + 1));
        screen.pageLabel = ScreenLayout.PageLabel(grid, "Gallery Page");
        screen.grid = grid;

        // The stage's camera paints the background; the viewer's veil is clear but still takes every press.
        SceneObject viewer = ScreenLayout.Backdrop(root, "Gallery Viewer", alpha: 0f);
        screen.viewerTitle = ScreenLayout.Title(viewer, "Gallery Viewer Title", string.Empty);
        ScreenLayout.Back(viewer, ViewerBackButton, screen.CloseViewer);
        screen.viewerScore = OverlayParts.Text(viewer, "Gallery Viewer Score", string.Empty, 60f, OverlayParts.Card, OverlayParts.Place(ScreenLayout.Bottom, new Vector2(0f, 230f), new Vector2(1000f, 90f)));
        screen.viewerWhen = OverlayParts.Text(viewer, "Gallery Viewer Date", string.Empty, 40f, OverlayParts.Quiet, OverlayParts.Place(ScreenLayout.Bottom, new Vector2(0f, 130f), new Vector2(1000f, 70f)));
        viewer.SetActive(false);
        screen.viewer = viewer;

        root.AddComponent(screen);
        root.SetActive(false);
        return screen;
    }

    /// <summary>Opens on the newest pieces.</summary>
    public void Open()
    {
        entries = store!.List();
        SceneObject.SetActive(true);
        CloseViewer();
        ShowPage(0);
    }

    public void Close()
    {
        stage!.Hide();
        SceneObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="entry"/> large; a piece whose paint cannot be read shows bare, with the store's warning.</summary>
    public void View(GalleryEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        stage!.Show(entry, store!.LoadPaint(entry));
        viewerTitle!.Text = string.Create(CultureInfo.InvariantCulture, $"LEVEL {(long)entry.Level + 1}");
        viewerScore!.Text = $"ACCURACY {ScoreText.Percent(entry.Accuracy)}   {ScoreText.Coins(entry.Coins)}";
        var took = TimeSpan.FromSeconds(entry.Seconds);
        viewerWhen!.Text = string.Create(CultureInfo.InvariantCulture, $"{entry.FinishedAt.ToLocalTime():d MMM yyyy, HH:mm} · made in {(int)took.TotalMinutes}:{took.Seconds:00}");
        grid!.SetActive(false);
        viewer!.SetActive(true);
    }

    protected override void OnCreate()
    {
        Require(store);
        Require(stage);
        Require(grid);
        Require(viewer);
    }

    private void CloseViewer()
    {
        stage!.Hide();
        viewer!.SetActive(false);
        grid!.SetActive(true);
    }

    private void ShowPage(int wanted)
    {
        int pages = Math.Max(1, (entries.Count + PerPage - 1) / PerPage);
        page = Math.Clamp(wanted, 0, pages - 1);
        for (int i = 0; i < cells.Count; i++)
        {
            int at = (page * PerPage) + i;
            if (at < entries.Count)
            {
                cells[i].Show(entries[at], store!.LoadThumbnail(entries[at]));
            }
            else
            {
                cells[i].Hide();
            }
        }

        empty!.SceneObject.SetActive(entries.Count == 0);
        pageLabel!.Text = string.Create(CultureInfo.InvariantCulture, $"{page + 1} / {pages}");
        previous!.Interactable = page > 0;
        next!.Interactable = page < pages - 1;
    }
}
