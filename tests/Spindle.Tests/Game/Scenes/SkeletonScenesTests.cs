/*
 * Checks the scene order and the spinning blank on a bare Player, without the game harness. Each
 * test builds the player from the game's build list and steps it by hand: the startup scene gives
 * way to gameplay after one frame, and the blank then lies centred across the screen and turns
 * about its own axis.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Scenes;

namespace Spindle.Tests.Game.Scenes;

public sealed class SkeletonScenesTests
{
    [Fact]
    public void Startup_HandsOverToGameplayAfterItsFirstFrame()
    {
        var player = new Player(new PlayerSettings { BuildList = BuildList.Create(new GameSettings()) });

        player.Start();
        Assert.Equal(StartupScene.Name, player.Scenes.ActiveSceneName);
        player.Step(1f / 60f);

        Assert.Equal(GameplayScene.Name, player.Scenes.ActiveSceneName);
        // The index is checked as well as the name, so the scene's place in the build list has to
        // agree with the constant.
        Assert.Equal(BuildList.GameplayIndex, player.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void Gameplay_ShowsTheSpinningBlankAcrossTheMiddleOfTheScreen()
    {
        var player = new Player(new PlayerSettings { BuildList = BuildList.Create(new GameSettings()) });
        // The first frame is spent on the startup scene's handover and the second runs in
        // gameplay, so the camera and the blank exist from here on.
        player.Run(2);
        Camera camera = Camera.FindMain(player)!;
        Transform blank = player.Objects.Single(o => o.Name == "Blank").Transform;

        Vector3 root = camera.WorldToViewportPoint(blank.TransformPoint(new Vector3(0f, 0f, 0f)));
        Vector3 tip = camera.WorldToViewportPoint(blank.TransformPoint(new Vector3(0f, 1f, 0f)));
        // Read between two steps: the rotation must change while the up axis, checked last, stays
        // put.
        Quaternion before = blank.Rotation;
        player.Step(1f / 60f);

        // The lathe height grows towards world −x, so the tip is on the left; together they span most of the width.
        Assert.InRange(tip.X, 0.02f, 0.2f);
        Assert.InRange(root.X, 0.8f, 0.98f);
        Assert.Equal(0.5f, root.Y, 1e-4f);
        Assert.NotEqual(before, blank.Rotation);
        Assert.True(Vector3.Distance(-Vector3.UnitX, blank.Up) < 1e-4f, "the lathe axis stays on world x while spinning");
    }
}
