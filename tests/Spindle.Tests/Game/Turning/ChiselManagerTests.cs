/*
 * Tests how the chisel manager picks, swaps and settles its tools in the real gameplay scene. A
 * ChiselRig starts the game, optionally with a stored tip; a test then presses a button or
 * advances the game state, which starts a swap animation, and FinishSwap steps frames until it has
 * run out. Until then a drag is dropped, and the new tool makes its settling move against the wood
 * when the swap ends. The blank is reached through Wood.Instance, the manager through the rig.
 */
using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Diagnostics;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.Smoothing;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Turning;

/// <summary>
/// The scene is reached through static instances, and tests in one collection do not run in
/// parallel with each other.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ChiselManagerTests
{
    private static readonly Vector3 Start = GameplayScene.ToolStartPosition;

    /// <summary>
    /// Nothing stored selects chisel 0 silently. The values 4, -1 and 17 lie outside the indices 0
    /// to 3, so they fall back to 0 with a warning.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false)]
    [InlineData(3, 3, false)]
    [InlineData(4, 0, true)]
    [InlineData(-1, 0, true)]
    [InlineData(17, 0, true)]
    public void Creation_SelectsTheStoredChiselWithoutASwap(int? stored, int expected, bool unknown)
    {
        var rig = new ChiselRig(stored);

        Assert.Same(rig.Chisel(expected), rig.Manager.cutter);
        Assert.Equal(expected, rig.Manager.i);
        Assert.Equal(expected, rig.Manager.ActiveTip);
        for (int k = 0; k < 4; k++)
        {
            Assert.Equal(k == expected, rig.Chisel(k).SceneObject.ActiveInHierarchy);
            // The button of the chosen chisel is the one that cannot be pressed.
            Assert.Equal(k != expected, rig.Button(k).Interactable);
        }

        Assert.True(rig.Swap.IsReady);
        Assert.Equal(Start, rig.Manager.cutter!.Transform.Position);
        Assert.Equal(Start, rig.Manager.cutterStartPos);
        // The selection at creation is tracked too, so later tests find the starting chisel first
        // in this list.
        Assert.Equal([expected], rig.ChiselsTracked());
        Assert.Equal(unknown, rig.Game.LogSink.Contains(LogLevel.Warning, "stored chisel"));
    }

    [Fact]
    public void Press_SlidesTheNewChiselInAndTheOldOneOut()
    {
        var rig = new ChiselRig();
        CutterMovement gouge = rig.Chisel(0);
        CutterMovement parting = rig.Chisel(2);

        rig.Manager.OnButtonPress(2);

        // No frame is stepped here, because the swap takes its first step within the press.
        float t = rig.FirstStep();
        Assert.True(parting.SceneObject.ActiveInHierarchy);
        Assert.Same(parting, rig.Manager.cutter);
        Assert.False(rig.Swap.IsReady);
        // Both tools use the same progress in opposite directions: as the new one nears the start
        // place, the old one nears the waiting place.
        AssertNear(Vector3.Lerp(rig.Swap.startPos, Start, t), parting.Transform.Position);
        AssertNear(Vector3.Lerp(Start, rig.Swap.startPos, t), gouge.Transform.Position);
        Assert.True(rig.Button(0).Interactable);
        Assert.False(rig.Button(2).Interactable);
        Assert.Equal(2, rig.Game.Host.Preferences.GetInt(ChiselManager.ActiveTipStr));
        Assert.Equal([0, 2], rig.ChiselsTracked());

        rig.FinishSwap();

        Assert.False(gouge.SceneObject.ActiveInHierarchy);
        AssertNear(rig.Swap.startPos, gouge.Transform.Position);
        AssertNear(Start, parting.Transform.Position);
        Assert.False(rig.Swap.Enabled);
    }

    [Fact]
    public void SwapEnd_SettlesTheNewChiselAgainstTheWood()
    {
        var rig = new ChiselRig();
        MeshDeform blank = Wood.Instance!.meshDef!;

        // The tip 0.05 into the blank's surface; placing it there cuts nothing by itself.
        rig.Chisel(0).Transform.Position = new Vector3(0f, 0f, -0.7f);
        rig.Manager.OnButtonPress(2);
        // The swap is still running after these frames, and a tool sliding past must not cut.
        rig.Game.Frames(5);
        Assert.All(blank.Loops, l => Assert.Equal(0.5f, l.HalfWidth));

        rig.FinishSwap();

        // The settling move at the end of the swap is what cuts, since the new tool comes to rest
        // where the old one stood, inside the wood.
        Assert.Contains(blank.Loops, l => l.HalfWidth < 0.5f);
    }

    [Theory]
    [InlineData(false, 0.01f)]
    [InlineData(false, 0.05f)]
    [InlineData(true, 0.01f)]
    [InlineData(true, 0.05f)]
    public void SwapEnd_LeavesAWideToolAgainstTheWoodNotInIt(bool sponge, float depth)
    {
        var rig = new ChiselRig();
        MeshDeform blank = Wood.Instance!.meshDef!;

        // The old tip a little inside the uncut blank: the new tool comes to rest there and its settling move must
        // take it out or cut the wood away, seen from where it rests, not from one animation step short of it.
        float surface = -GameplayScene.BlankRadius;
        // With a reach of 0.3, a surface at -0.45 and a depth of 0.05 the root stands at -0.7,
        // which puts the tip at -0.4.
        rig.Chisel(0).Transform.Position = new Vector3(0f, 0f, surface - ChiselTemplates.Reach + depth);
        if (sponge)
        {
            rig.Game.AdvanceTo(GameState.SMOOTHING);
        }
        else
        {
            rig.Manager.OnButtonPress(3);
        }

        rig.FinishSwap();

        CutterMovement tool = rig.Manager.cutter!;
        Assert.Equal(sponge ? rig.Manager.spoonge!.Name : "Scraper", tool.Name);
        // The value is negative inside the wood, so anything above -1e-4 means the tool touches
        // the surface at most, give or take rounding.
        float inside = ReachIntoTheWood(blank, tool);
        Assert.True(inside > -1e-4f, $"{tool.Name} rests {-inside} inside the wood at {tool.Transform.Position}");
    }

    [Fact]
    public void DragDuringASwap_IsDropped()
    {
        var rig = new ChiselRig();
        CutterMovement skew = rig.Chisel(1);
        rig.Manager.OnButtonPress(1);

        // Held half-way: the swap is not over, but no longer rewrites the position.
        rig.Swap.Enabled = false;
        Vector3 held = skew.Transform.Position;
        rig.Drag(new Vector2(60f, 0f));
        Assert.Equal(held, skew.Transform.Position);

        // The same drag is repeated after the swap, which shows that the swap had blocked it and
        // not the drag's own path.
        rig.Swap.Enabled = true;
        rig.FinishSwap();
        rig.Drag(new Vector2(60f, 0f));
        Assert.True(skew.Transform.Position.X > Start.X + 0.3f, $"the drag did not reach the chisel: {skew.Transform.Position}");
    }

    /// <summary>
    /// The second press picks a third chisel (3) or calls back the one that is just sliding out
    /// (0).
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void PressDuringASwap_EndsTheRunningSwapFirst(int second)
    {
        var rig = new ChiselRig();
        rig.Manager.OnButtonPress(2);
        // Two frames leave the first swap part of the way, with both tools between their places.
        rig.Game.Frames(2);

        rig.Manager.OnButtonPress(second);
        rig.FinishSwap();

        for (int k = 0; k < 4; k++)
        {
            Assert.Equal(k == second, rig.Chisel(k).SceneObject.ActiveInHierarchy);
        }

        AssertNear(Start, rig.Chisel(second).Transform.Position);
        // The interrupted chisel must still arrive at the waiting place and not stop where the
        // second press caught it.
        AssertNear(rig.Swap.startPos, rig.Chisel(2).Transform.Position);
        Assert.Equal(second, rig.Manager.i);
    }

    [Fact]
    public void Smoothing_SwapsTheChiselForANewSpongeTipToTip()
    {
        var rig = new ChiselRig();
        CutterMovement gouge = rig.Chisel(0);
        // The tip is at -1.3 + 0.3 = -1, well clear of the wood, so the settling move has nothing
        // to cut or push against.
        gouge.Transform.Position = new Vector3(0.5f, 0f, -1.3f);

        rig.Game.AdvanceTo(GameState.SMOOTHING);
        rig.FinishSwap();

        CutterMovement sponge = rig.Manager.cutter!;
        Assert.Equal(rig.Manager.spoonge!.Name, sponge.Name);
        Assert.True(sponge.SceneObject.ActiveInHierarchy);

        // It rests with its tip on the chisel's tip.
        AssertNear(new Vector3(0.5f, 0f, -1.3f + ChiselTemplates.Reach - sponge.Transform.LossyScale.Y), sponge.Transform.Position);
        Assert.False(gouge.SceneObject.ActiveInHierarchy);
        AssertNear(rig.Swap.startPos, gouge.Transform.Position);
        Assert.False(rig.Manager.panel!.ActiveInHierarchy);
        // The gouge is no longer the active tool, so its button is released.
        Assert.True(rig.Button(0).Interactable);
    }

    [Fact]
    public void Painting_SlidesTheSpongeOutAndStopsTheDrags()
    {
        var rig = new ChiselRig();
        rig.Game.AdvanceTo(GameState.SMOOTHING);
        rig.FinishSwap();
        CutterMovement sponge = rig.Manager.cutter!;

        rig.Game.AdvanceTo(GameState.PAINTING);
        rig.FinishSwap();
        rig.Drag(new Vector2(60f, 60f));

        Assert.False(rig.Manager.Enabled);
        // Unlike a chisel that was swapped out, the sponge stays active at the waiting place.
        Assert.True(sponge.SceneObject.ActiveInHierarchy);
        AssertNear(rig.Swap.startPos, sponge.Transform.Position);
    }

    [Fact]
    public void ResetCutterStartPos_PutsTheToolWhereTheFirstChiselStood()
    {
        // The start place is recorded from the stored chisel 3, yet the reset has to move chisel
        // 1, the active one.
        var rig = new ChiselRig(storedTip: 3);
        rig.Manager.OnButtonPress(1);
        rig.FinishSwap();
        rig.Drag(new Vector2(-80f, 30f));
        Assert.NotEqual(Start, rig.Chisel(1).Transform.Position);

        rig.Manager.ResetCutterStartPos();

        Assert.Equal(Start, rig.Chisel(1).Transform.Position);
    }

    [Fact]
    public void ButtonClick_PressesItsChiselAndTheActiveOneIsNotPressable()
    {
        var rig = new ChiselRig();

        rig.Game.Click(ChiselPanel.ButtonName(3));
        rig.FinishSwap();
        // The second click meets a button that is not interactable, so 3 is tracked once.
        rig.Game.Click(ChiselPanel.ButtonName(3));

        Assert.Equal(3, rig.Manager.i);
        Assert.Equal([0, 3], rig.ChiselsTracked());
    }

    // How far the tool's profile reaches into the blank where it stands (negative inside), as its own move tests it.
    private static float ReachIntoTheWood(MeshDeform blank, CutterMovement tool)
    {
        // A sponge carries its profile itself, a chisel in its Cutter component.
        AnimationCurve profile = tool is SpongeMovement sponge ? sponge.curve : tool.GetComponent<Cutter>()!.curve;
        // Intersects takes the size in world space, so the local scale is turned by the tool's
        // rotation.
        var size = Vector3.Transform(tool.Transform.LocalScale, tool.Transform.Rotation);
        Vector3 at = tool.Transform.Position;
        // Equal end points test a standing tool instead of a sweep. With clampLoops false the
        // rings keep their widths, so measuring does not change what is measured.
        return blank.Intersects([], at, at, size, profile, false, false);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
