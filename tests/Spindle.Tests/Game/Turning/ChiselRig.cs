using System.Numerics;
using Spindle.Engine.UI;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Turning;

/// <summary>The real gameplay scene with its chisel manager; tests read the swap's speed, curve and waiting place through it.</summary>
internal sealed class ChiselRig
{
    // Touches the drag plane on the play area, clear of every button.
    public static readonly Vector2 OnPlayArea = new(270f, 300f);

    public ChiselRig(int? storedTip = null)
    {
        Game = new GameHarness(preferences: p =>
        {
            if (storedTip is int tip)
            {
                p.SetInt(ChiselManager.ActiveTipStr, tip);
            }
        }).InGameplay();
        Manager = ChiselManager.Instance!;
        Swap = Manager.swapAnim!;
        Game.Frames();
    }

    public GameHarness Game { get; }

    public ChiselManager Manager { get; }

    public SwapAnimation Swap { get; }

    public CutterMovement Chisel(int index) => Manager.chisels[index];

    public Button Button(int index) => Manager.buttons[index];

    /// <summary>The swap's shaped progress after its first step, which the swap takes at once.</summary>
    public float FirstStep() => Swap.interpolator.Lerp(Swap.interpolator.Speed * Game.Host.Time.FrameTime);

    /// <summary>Steps until the swap has run out, and one frame more for it to stand down.</summary>
    public void FinishSwap()
    {
        Game.Frames((int)MathF.Ceiling(1f / (Swap.interpolator.Speed * Game.Host.Time.FrameTime)) + 1);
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
}
