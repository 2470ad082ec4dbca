/*
 * Runs the showcase scene from start to finish: the preview first aims at the crate, is taken down
 * during a throw, and then aims at the floor short of the crate. The test steps the host frame by
 * frame and reads the phase from the preview's colour, green on target and red off it.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Spindle.Game.Scenes;
using Spindle.Game.Toolkit;

namespace Spindle.Tests.Game.Toolkit;

public sealed class TrajectorySceneTests
{
    [Fact]
    public void Showcase_AimsOnTheCrate_ThrowsAndTakesThePreviewDown_ThenAimsShortOfIt()
    {
        var host = new GameHost(new GameHostSettings { BuildList = TrajectoryScene.BuildList() });
        host.Run(60);
        Trajectory trajectory = host.Scenes.ActiveScene!.FindFirst<Trajectory>()!;
        ParticleSystem puff = trajectory.dotDestroyParticles!;
        float crateTop = TrajectoryScene.CratePosition.Y + (TrajectoryScene.CrateSize.Y / 2f);

        Assert.Equal(new Color(0f, 1f, 0f, 1f), trajectory.mat!.Color);
        Assert.True(trajectory.crosshair!.SceneObject.ActiveSelf);
        Assert.Equal(crateTop, trajectory.crosshair.Position.Y, 3);
        Assert.InRange(trajectory.dPool.ActiveCount, 10, 60);
        Assert.Equal(0, puff.ParticleCount);

        int frames = 0;
        int mostParticles = 0;
        bool takenDown = false;
        // The take-down is a passing state, so it is recorded on each frame instead of being
        // checked at the end. The frame limit stops the loop if the colour never turns.
        while (trajectory.mat.Color.G > 0f && frames++ < 1200)
        {
            host.Run(1);
            mostParticles = Math.Max(mostParticles, puff.ParticleCount);
            takenDown |= trajectory.dPool.ActiveCount == 0;
        }

        Assert.Equal(new Color(1f, 0f, 0f, 1f), trajectory.mat.Color);
        Assert.Equal(0f, trajectory.crosshair.Position.Y, 3);
        Assert.True(trajectory.crosshair.Position.X < TrajectoryScene.CratePosition.X - TrajectoryScene.CrateSize.X);
        Assert.True(takenDown, "the preview was taken down during the throw");
        Assert.True(mostParticles > 0, "the take-down puffed at the dots");
    }
}
