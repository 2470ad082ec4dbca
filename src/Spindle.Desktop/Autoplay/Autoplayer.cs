using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Content;
using Spindle.Game.Flow;
using Spindle.Game.Painting;
using Spindle.Game.Scenes;
using Spindle.Game.Scoring;
using Spindle.Game.Smoothing;
using Spindle.Game.Turning;
using Spindle.Game.UI;

namespace Spindle.Desktop.Autoplay;

/// <summary>
/// Plays one level through the pointer, as a player would: it closes the start menu, picks the chisel, carves the blank
/// to the level's profile, smooths it, paints a pattern and continues to the coins, claiming the video's triple where
/// one is offered. It is the engine's input source, so everything it does goes through the same path as a mouse (and
/// a recording of it is an input script). It reads the game to decide: where the camera shows things, which buttons
/// are up, and how far the tool and the wood really went, which the wood's resistance and the relative drags make
/// differ from what was asked; it corrects until the carving is what its plan leaves.
/// </summary>
public sealed class Autoplayer : IInputSource
{
    /// <summary>Passes over the blank at most; each visits only the stops where wood is left.</summary>
    public const int MaxPasses = 4;

    // How close (world units) the tool must come to a point of the plan: across the blank within the plan's slack,
    // towards the axis within a hundredth of a pixel of the silhouette.
    private const float AlongTolerance = 0.0012f;
    private const float DepthTolerance = 0.0008f;

    // A paced run moves the tool this fast: world units per second at speed 1.
    private const float ToolSpeed = 1.2f;

    private readonly GameHost host;
    private readonly AutoplaySettings settings;
    private readonly TurningModel model;
    private readonly PointerHand hand = new();
    private readonly PointerSteps steps;
    private readonly IEnumerator<int> script;
    private int moneyBefore;
    private int level = -1;
    private readonly HashSet<string> taken = [];
    private string chiselName = "?";

    /// <summary>Makes the autoplay for <paramref name="host"/>; make it before the game's engine steps (see <see cref="TurningModel"/>).</summary>
    public Autoplayer(GameHost host, AutoplaySettings settings)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        model = new TurningModel();
        steps = new PointerSteps(host, hand, settings.Speed);
        script = Play().GetEnumerator();
    }

    public bool Finished => Result is not null;

    public AutoplayResult? Result { get; private set; }

    /// <summary>Frames the game has run so far.</summary>
    public int Frames => host.Time.FrameCount;

    /// <summary>The level's score once smoothing began.</summary>
    public float Accuracy { get; private set; }

    public void Poll(InputFrame frame)
    {
        if (!Finished)
        {
            try
            {
                if (!script.MoveNext())
                {
                    Finish(null);
                }
            }
            catch (AutoplayStuckException e)
            {
                host.Log.Error($"autoplay: {e.Message}");
                Finish(e.Message);
            }
            catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException or IndexOutOfRangeException)
            {
                // A game that no longer looks as the autoplay expects ends the level with the reason, not the run.
                host.Log.Error($"autoplay: {e}");
                Finish($"{e.GetType().Name}: {e.Message}");
            }
        }

        hand.Apply(frame);
    }

    private IEnumerable<int> Play()
    {
        foreach (int f in steps.WaitUntil(() => GameManager.Instance is not null && ChiselManager.Instance is { cutter: not null } && Blank is not null, 5f, "the level to load"))
        {
            yield return f;
        }

        string? shape = GameManager.Instance!.CurrentSprite?.Name;
        if (shape != settings.Target.Name)
        {
            throw new AutoplayStuckException($"the level's shape is \"{shape}\", not \"{settings.Target.Name}\"");
        }

        moneyBefore = Money;
        level = GameManager.Instance.Level;
        foreach (int f in CloseStartMenu().Concat(ChooseChisel()).Concat(Carve()).Concat(Smooth()).Concat(new PaintStrokes(host, steps, settings, Picture).Paint()).Concat(Collect()))
        {
            yield return f;
        }
    }

    private void Finish(string? failure)
    {
        if (hand.Held)
        {
            hand.Release();
        }

        Result = new AutoplayResult(
            level, settings.Target.Name, chiselName, Accuracy, Money - moneyBefore, host.Time.FrameCount, PaintedShare(), failure);
    }

    private int Money => host.Preferences.GetInt(FinalMenu.MoneyStr, 0);

    private MeshDeform? Blank => Wood.Instance?.meshDef;

    private IEnumerable<int> CloseStartMenu()
    {
        if (steps.Active(StartMenuPanel.Name) is null)
        {
            yield break;
        }

        foreach (int f in steps.PressOnPlayArea())
        {
            yield return f;
        }

        foreach (int f in steps.Release().Concat(steps.WaitUntil(() => steps.Active(StartMenuPanel.Name) is null, 2f, "the start menu to close")).Concat(steps.Pause(0.6f)))
        {
            yield return f;
        }
    }

    private IEnumerable<int> ChooseChisel()
    {
        ChiselManager chisels = ChiselManager.Instance!;
        int index = settings.Chisel == AutoplayChisel.Auto ? BestChisel(chisels) : (int)settings.Chisel;
        if (chisels.i != index)
        {
            foreach (int f in steps.Click(ChiselPanel.ButtonName(index)))
            {
                yield return f;
            }
        }

        foreach (int f in steps.WaitUntil(() => chisels.cutter == chisels.chisels[index] && chisels.swapAnim!.IsReady, 3f, "the chisel to change").Concat(steps.Pause(0.4f)))
        {
            yield return f;
        }

        chiselName = chisels.chisels[index].SceneObject.Name;
    }

    private int BestChisel(ChiselManager chisels)
    {
        float[] errors = new float[chisels.chisels.Length];
        for (int k = 0; k < errors.Length; k++)
        {
            var plan = new CarvingPlan(model, settings.Target, Shape(chisels.chisels[k]));
            errors[k] = plan.Error(model, plan.Predict(model, 2));
        }

        // About as close is within a tenth more error, or a hundredth of a unit summed over the rings.
        float best = errors.Min();
        int pick = 0;
        float widest = -1f;
        for (int k = 0; k < errors.Length; k++)
        {
            float width = MathF.Abs(Shape(chisels.chisels[k]).Scale.X);
            if (errors[k] <= (best * 1.1f) + 0.01f && width > widest)
            {
                (pick, widest) = (k, width);
            }
        }

        host.Log.Debug(string.Create(CultureInfo.InvariantCulture, $"autoplay: predicted error by chisel {string.Join(", ", errors.Select(e => e.ToString("0.000", CultureInfo.InvariantCulture)))}; chisel {pick}"));
        return pick;
    }

    private static ToolShape Shape(CutterMovement chisel) => ToolShape.Of(chisel.Transform, chisel.GetComponent<Cutter>()!.curve);

    private IEnumerable<int> Carve()
    {
        CutterMovement tool = ChiselManager.Instance!.cutter!;
        var plan = new CarvingPlan(model, settings.Target, Shape(tool));
        MeshDeform blank = Blank!;
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            Vector3 local = blank.Transform.InverseTransformPoint(tool.Transform.Position);
            List<Vector2> points = plan.Pass(model, [.. blank.Loops.Select(l => l.HalfWidth)], new Vector2(local.X, local.Y));
            if (points.Count == 0)
            {
                break;
            }

            for (int i = 0; i < points.Count; i++)
            {
                if (pass == 0 && i == points.Count / 2)
                {
                    Picture("turning");
                }

                foreach (int f in DriveTool(tool, points[i]))
                {
                    yield return f;
                }
            }
        }

        foreach (int f in steps.Release().Concat(steps.Pause(0.6f)).Concat(Continue(GameState.SMOOTHING)))
        {
            yield return f;
        }

        Accuracy = ShapeAnalys.Accuracy;
    }

    // Drags until the tool stands at the plan's point (local units of the blank), asking each frame for what is left.
    private IEnumerable<int> DriveTool(CutterMovement tool, Vector2 point)
    {
        Transform blank = Blank!.Transform;
        Vector3 target = blank.TransformPoint(new Vector3(point.X, point.Y, 0f));

        // The tool never comes nearer the axis than its reach; rounding must not ask for a place it cannot stand.
        target.Z = MathF.Min(target.Z, -tool.Transform.LossyScale.Y);
        float limit = host.Time.GameTime + 10f;
        while (true)
        {
            Vector3 at = tool.Transform.Position;
            var left = new Vector2(target.X - at.X, target.Z - at.Z);
            if (MathF.Abs(left.X) <= AlongTolerance && MathF.Abs(left.Y) <= DepthTolerance)
            {
                yield break;
            }

            if (host.Time.GameTime > limit)
            {
                throw new AutoplayStuckException(string.Create(CultureInfo.InvariantCulture, $"the tool did not reach ({point.X:0.###}, {point.Y:0.###}) of the blank"));
            }

            foreach (int f in steps.DragWorld(steps.Limit(left, ToolSpeed)))
            {
                yield return f;
            }
        }
    }

    private IEnumerable<int> Smooth()
    {
        ChiselManager chisels = ChiselManager.Instance!;
        foreach (int f in steps.WaitUntil(() => chisels.cutter is SpongeMovement && chisels.swapAnim!.IsReady, 3f, "the sponge to come in").Concat(steps.Pause(0.3f)))
        {
            yield return f;
        }

        CutterMovement sponge = chisels.cutter!;
        var shape = ToolShape.Of(sponge.Transform, AnimationCurveOf(sponge));
        (float reach, _) = model.Extent(shape);
        float clear = ShapeProfile.MaxRadius + reach + 0.03f;
        Vector3 local = Blank!.Transform.InverseTransformPoint(sponge.Transform.Position);
        foreach (int f in DriveTool(sponge, new Vector2(clear, local.Y)).Concat(DriveTool(sponge, new Vector2(clear, 0.04f))))
        {
            yield return f;
        }

        // One even pass along the piece, pressed lightly against it: the sponge rests on the wood wherever it is pushed.
        Transform blank = Blank!.Transform;
        float endX = blank.TransformPoint(new Vector3(0f, 0.96f, 0f)).X;
        float limit = host.Time.GameTime + 15f;
        float middleX = blank.TransformPoint(new Vector3(0f, 0.5f, 0f)).X;
        while (MathF.Abs(endX - sponge.Transform.Position.X) > 0.01f && host.Time.GameTime < limit)
        {
            if (MathF.Abs(middleX - sponge.Transform.Position.X) < 0.03f)
            {
                Picture("smoothing");
            }

            float along = Math.Clamp(endX - sponge.Transform.Position.X, -0.04f, 0.04f) * (settings.Speed is { } pace ? MathF.Min(pace, 2f) : 1f);
            foreach (int f in steps.DragWorld(new Vector2(along, 0.02f)))
            {
                yield return f;
            }
        }

        local = blank.InverseTransformPoint(sponge.Transform.Position);
        foreach (int f in DriveTool(sponge, new Vector2(clear, local.Y)).Concat(steps.Release()).Concat(steps.Pause(0.5f)).Concat(Continue(GameState.PAINTING)))
        {
            yield return f;
        }
    }

    private static Spindle.Engine.Animations.AnimationCurve AnimationCurveOf(CutterMovement tool) =>
        tool is SpongeMovement sponge ? sponge.curve : tool.GetComponent<Cutter>()?.curve ?? Spindle.Engine.Animations.AnimationCurve.Constant(0f, 1f, 1f);

    private IEnumerable<int> Continue(GameState next)
    {
        foreach (int f in steps.Click(GameplayScene.ContinueButtonName, 8f).Concat(steps.WaitUntil(() => GameManager.Instance?.State >= next, 3f, $"the level to move on to {next}")))
        {
            yield return f;
        }
    }

    private IEnumerable<int> Collect()
    {
        foreach (int f in Continue(GameState.FINAL).Concat(steps.WaitUntil(() => steps.Active(FinalMenuPanel.Name) is not null, 5f, "the reward screen")))
        {
            yield return f;
        }

        int amount = Money - moneyBefore;
        string shown = string.Create(CultureInfo.InvariantCulture, $"${amount}");
        foreach (int f in steps.WaitUntil(() => steps.Active(FinalMenuPanel.FinalMoneyName)?.GetComponent<Label>()?.Text == shown, 6f, "the coins to count up").Concat(steps.Pause(0.8f)))
        {
            yield return f;
        }

        Picture("coins");

        // The video's button shows in the frame after the count ends, when the service has a video to show.
        for (int frame = 0; frame < 3 && !ClaimOffered(); frame++)
        {
            yield return 0;
        }

        if (ClaimOffered())
        {
            foreach (int f in steps.Click(FinalMenuPanel.ClaimButtonName).Concat(steps.WaitUntil(() => Money - moneyBefore >= 3 * amount, 15f, "the video's coins")).Concat(steps.Pause(0.8f)))
            {
                yield return f;
            }
        }

        foreach (int f in steps.Pause(2f))
        {
            yield return f;
        }
    }

    private bool ClaimOffered() => steps.Active(FinalMenuPanel.ClaimButtonName)?.GetComponent<Button>() is { Interactable: true };

    /// <summary>Asks the window for a picture of this frame, once a phase.</summary>
    internal void Picture(string phase)
    {
        if (settings.ScreenshotFolder is { } folder && taken.Add(phase))
        {
            host.RequestScreenshot(Path.Combine(folder, phase + ".png"));
        }
    }

    private float PaintedShare()
    {
        if (host.Objects.FirstOrDefault(o => !o.IsDestroyed && o.GetComponent<TexturePainter>() is not null)?.GetComponent<TexturePainter>()?.canvasCam?.TargetTexture is not RenderTexture paint)
        {
            return 0f;
        }

        ReadOnlySpan<byte> pixels = paint.Texture.Pixels;
        int painted = 0;
        for (int i = 3; i < pixels.Length; i += 4)
        {
            painted += pixels[i] > 0 ? 1 : 0;
        }

        return painted / (float)(paint.Width * paint.Height);
    }
}
