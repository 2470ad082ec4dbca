using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Content;
using Spindle.Game.Scenes;
using Spindle.Game.Turning;

namespace Spindle.Desktop.Autoplay;

/// <summary>
/// Paints bands round the piece in the settings' colours, in turn. The paint cursor moves by the drags, so the strokes
/// steer it by what it shows: into the piece at a band's height, a little either way to widen the band while the piece
/// turns under it, and out again below the piece, where the next band's way passes without paint.
/// </summary>
public sealed class PaintStrokes(GameHost host, PointerSteps steps, AutoplaySettings settings, Action<string> picture)
{
    public const string CursorName = "Paint Cursor";

    // Cursor speed of a paced run: this share of the window's height per second at speed 1.
    private const float CursorSpeed = 0.8f;

    // Longest a band is held, in seconds of game time; a band is held for one turn of the piece under the brush.
    private const float LongestHold = 3f;

    // Half a band's width, and how far below the piece the cursor passes, both in the blank's local units.
    private const float BandHalfWidth = 0.025f;
    private const float Below = ShapeProfile.MaxRadius + 0.3f;

    public IEnumerable<int> Paint()
    {
        foreach (int f in steps.WaitUntil(() => steps.Active(GameplayScene.PainterVisualName) is not null && steps.Active(CursorName) is not null, 4f, "the paint tools"))
        {
            yield return f;
        }

        Transform cursor = steps.Active(CursorName)!.Transform;
        Transform blank = Wood.Instance!.meshDef!.Transform;
        Vector2 On(float h) => steps.ToScreen(blank.TransformPoint(new Vector3(0f, h, 0f)));
        Vector2 Off(float h) => steps.ToScreen(blank.TransformPoint(new Vector3(Below, h, 0f)));

        float? last = null;
        IReadOnlyList<float> bands = Bands();
        for (int i = 0; i < bands.Count; i++)
        {
            float h = bands[i];
            string colour = PalettePanel.ButtonName(settings.Colors[i % settings.Colors.Count]);
            foreach (int f in Choose(colour))
            {
                yield return f;
            }

            if (!steps.Hand.Held)
            {
                foreach (int f in steps.PressOnPlayArea())
                {
                    yield return f;
                }
            }

            IEnumerable<Vector2> way = last is { } from ? [Off(from), Off(h), On(h)] : [On(h)];
            foreach (Vector2 point in way.Concat([On(h - BandHalfWidth), On(h + BandHalfWidth), On(h)]))
            {
                foreach (int f in CursorTo(cursor, point))
                {
                    yield return f;
                }
            }

            float turn = MathF.Abs(Wood.Instance?.RotatorSpeed ?? 0f);
            float until = host.Time.GameTime + (turn > 0f ? MathF.Min(360f / turn, LongestHold) : LongestHold);
            while (host.Time.GameTime < until)
            {
                yield return 0;
            }

            foreach (int f in CursorTo(cursor, Off(h)))
            {
                yield return f;
            }

            last = h;
        }

        picture("painting");
        foreach (int f in steps.Release().Concat(steps.Pause(0.6f)))
        {
            yield return f;
        }
    }

    // The chosen colour's button is the one that takes no press; a click in the frame the palette shows can come before
    // the palette listens, so the autoplay clicks until its colour is the chosen one.
    private IEnumerable<int> Choose(string colour)
    {
        for (int attempt = 0; attempt < 3 && steps.Active(colour)?.GetComponent<Button>() is { Interactable: true }; attempt++)
        {
            foreach (int f in steps.Click(colour))
            {
                yield return f;
            }

            float until = host.Time.GameTime + 0.5f;
            while (host.Time.GameTime < until && steps.Active(colour)?.GetComponent<Button>() is { Interactable: true })
            {
                yield return 0;
            }
        }

        foreach (int f in steps.Pause(0.3f))
        {
            yield return f;
        }
    }

    // The middle first, where the cursor starts; then bands a quarter either way where the piece is thick enough to hit.
    private List<float> Bands() => [0.5f, .. new[] { 0.25f, 0.75f }.Where(h => settings.Target.RadiusAt(h) >= 0.1f)];

    private IEnumerable<int> CursorTo(Transform cursor, Vector2 target)
    {
        float limit = host.Time.GameTime + 6f;
        while (true)
        {
            Vector2 left = target - new Vector2(cursor.Position.X, cursor.Position.Y);
            if (left.Length() < 1f || host.Time.GameTime > limit)
            {
                yield break;
            }

            foreach (int f in steps.DragScreen(steps.Limit(left, CursorSpeed * host.Screen.Height)))
            {
                yield return f;
            }
        }
    }
}
