using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Scenes;
using Spindle.Game.Toolkit;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Turning;

/// <summary>
/// The real gameplay scene with its chisel manager. While the scene has none of its own, the rig adds the four
/// chisels, their buttons, a swap animation and a manager with a stand-in for the sponge, and takes the scene's
/// temporary drag wiring out, so only the manager moves tools. Tests read the swap's speed, curve and waiting place
/// through the rig, so they hold for either manager.
/// </summary>
internal sealed class ChiselRig
{
    // Touches the drag plane on the play area, clear of every button.
    public static readonly Vector2 OnPlayArea = new(270f, 300f);

    private const float Speed = 4f;

    private static readonly Vector3 WaitingPlace = new(0f, 0f, -3.4f);

    public ChiselRig(int? storedTip = null)
    {
        Game = new GameHarness(preferences: p =>
        {
            if (storedTip is int tip)
            {
                p.SetInt(ChiselManager.ActiveTipStr, tip);
            }
        }).InGameplay();
        Scene scene = Game.Player.Scenes.ActiveScene!;
        if (scene.FindFirst<DragToChisel>() is { chisel: { } stray } wiring)
        {
            wiring.chisel = null;
            stray.SceneObject.Destroy();
        }

        Manager = ChiselManager.Instance ?? AddChisels(scene);
        Swap = Manager.swapAnim;
        Game.Frames();
    }

    public GameHarness Game { get; }

    public ChiselManager Manager { get; }

    public SwapAnimation Swap { get; }

    // Reaches its end half-way, so a tool rests in place before the end action's settling move.
    private static AnimationCurve Curve { get; } = AnimationCurve.Linear(0f, 0f, 0.5f, 1f);

    // Reaches 0.2, less than a chisel, so only tips that line up stop it short of the chisel's place.
    private static SceneObject SpongeStandIn { get; } = SceneObject.CreateTemplate("Sponge Stand-in", root =>
    {
        root.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        root.Transform.LocalScale = new Vector3(0.3f, 0.2f, 0.3f);
        root.AddComponent<CutterMovement>();
    });

    public CutterMovement Chisel(int index) => Manager.chisels[index];

    public Button Button(int index) => Manager.buttons[index];

    /// <summary>The swap's shaped progress after its first step, which the swap takes at once.</summary>
    public float FirstStep() => Swap.interpolator.Lerp(Swap.interpolator.Speed * Game.Player.Time.FrameTime);

    /// <summary>Steps until the swap has run out, and one frame more for it to stand down.</summary>
    public void FinishSwap()
    {
        Game.Frames((int)MathF.Ceiling(1f / (Swap.interpolator.Speed * Game.Player.Time.FrameTime)) + 1);
        Assert.True(Swap.IsReady);
    }

    public void Drag(Vector2 pixels)
    {
        Game.Input.Down(OnPlayArea);
        Game.Frames();
        Game.Input.Move(OnPlayArea + pixels);
        Game.Frames();
        Game.Input.Up(OnPlayArea + pixels);
        Game.Frames();
    }

    public IReadOnlyList<object> ChiselsTracked() =>
        [.. Game.Publisher.TrackedEvents.Where(e => e.Name == ChiselManager.c_SWITCH_CHISEL).Select(e => e.Parameters[ChiselManager.c_CHISEL_SELECTED])];

    private static ChiselManager AddChisels(Scene scene)
    {
        SwapAnimation swap = scene.CreateObject("Swap Animation").AddComponent(new SwapAnimation
        {
            interpolator = new FloatCurveInterpolator { speed = Speed, movementCurve = Curve },
            startPos = WaitingPlace,
        });
        CutterMovement[] chisels = ChiselTemplates.All(GameplayScene.ToolStartPosition);
        ChiselView view = ChiselPanel.Build(scene.FindFirst<Canvas>()!.SceneObject, chisels, swap);
        return scene.CreateObject("ChiselManager").AddComponent(new ChiselManager
        {
            chisels = chisels,
            buttons = view.buttons,
            swapAnim = swap,
            panel = view.panel!,
            spoonge = SpongeStandIn,
        });
    }
}
