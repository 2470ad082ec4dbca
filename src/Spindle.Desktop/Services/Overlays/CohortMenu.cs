/*
 * Lists the cohorts as buttons on a card that Build constructs once, switched off, and that Show
 * turns on with fresh text and a handler. A click goes through Pick, which hides the menu and then
 * hands the cohort to that handler; the Close button hides it and reports nothing. The menu stores
 * nothing itself: in LocalPublisherService the handler saves the choice and the next scene load
 * applies it.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Services.Overlays;

/// <summary>The development menu that lists the cohorts; the one picked is stored and holds from the next level load on.</summary>
public sealed class CohortMenu : Component
{
    public Label? current;

    private Action<string>? onPicked;

    public bool IsShowing => SceneObject.ActiveSelf;

    public static CohortMenu Build(SceneObject canvas)
    {
        SceneObject root = OverlayParts.Veil(canvas, OverlayNames.CohortMenu);
        int count = Cohorts.All.Count;
        // The 130 here is also the vertical step between the buttons below, so change both
        // together. With five cohorts the card is 300 + 5 × 130 = 950 tall, and the last button
        // sits at -240 - 4 × 130 = -760.
        float height = 300f + (count * 130f);
        SceneObject card = OverlayParts.PaperCard(root, "Cohort Menu Card", OverlayParts.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, height)), 40f);
        OverlayParts.Text(card, "Cohort Menu Title", "Cohort (development)", 48f, OverlayParts.Ink, OverlayParts.Place(new Vector2(0f, 1f), new Vector2(50f, -36f), new Vector2(560f, 70f)), TextAlignment.TopLeft);
        Label current = OverlayParts.Text(card, "Cohort Menu Current", string.Empty, 32f, OverlayParts.Muted, OverlayParts.Place(new Vector2(0f, 1f), new Vector2(50f, -116f), new Vector2(760f, 90f)), TextAlignment.TopLeft);
        var menu = new CohortMenu { current = current };
        for (int i = 0; i < count; i++)
        {
            // Copied inside the loop body so each click handler keeps its own cohort; handlers
            // that captured i would all see its final value, which is past the end of the list.
            string cohort = Cohorts.All[i];
            UIRect rect = OverlayParts.Place(new Vector2(0.5f, 1f), new Vector2(0f, -240f - (i * 130f)), new Vector2(700f, 104f));
            OverlayParts.Button(card, OverlayNames.CohortButton(cohort), cohort.Length == 0 ? "(none)" : cohort, rect, OverlayParts.Quiet, OverlayParts.Ink, () => menu.Pick(cohort));
        }

        OverlayParts.Button(card, OverlayNames.CohortMenuClose, "Close", OverlayParts.Place(new Vector2(1f, 1f), new Vector2(-36f, -30f), new Vector2(200f, 80f)), OverlayParts.Accent, OverlayParts.OnAccent, menu.Close);
        root.AddComponent(menu);
        root.SetActive(false);
        return menu;
    }

    public void Show(string now, string next, Action<string> picked)
    {
        onPicked = picked;
        current!.Text = $"Now: {Describe(now)}\nFrom the next level on: {Describe(next)}";
        SceneObject.SetActive(true);
    }

    protected override void OnCreate() => Require(current);

    private static string Describe(string cohort) => cohort.Length == 0 ? "(none)" : cohort;

    private void Pick(string cohort)
    {
        // Taken before Close, which clears onPicked; the menu is thus already hidden when the
        // handler runs.
        Action<string>? picked = onPicked;
        Close();
        picked?.Invoke(cohort);
    }

    private void Close()
    {
        onPicked = null;
        SceneObject.SetActive(false);
    }
}
