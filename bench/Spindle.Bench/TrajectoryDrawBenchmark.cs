using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Toolkit;

namespace Spindle.Bench;

/// <summary>
/// The trajectory preview laid out again, as a caller does every frame while aiming: a 40-dot trail (39 dots and the
/// crosshair) after the dot pool has grown to it, and the check of the same flight without drawing. Both should
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TrajectoryDrawBenchmark
{
    // With the default step of 0.1 s this flight crosses the floor at its 40th step.
    private static readonly Vector3 Start = new(0f, 0f, 0f);
    private static readonly Vector3 Velocity = new(1f, 19.8f, 0.5f);
    private static readonly Vector3 Gravity = new(0f, -10f, 0f);

    private GameHost host = null!;
    private Trajectory trajectory = null!;
    private SceneObject wall = null!;
    private Trajectory.CheckerDelegate<SceneObject> checker = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Trajectory", Build)] });
        host.Start();
        checker = CrossesTheWall;
        Draw();
        if (trajectory.dPool.ActiveCount != 40)
        {
            throw new InvalidOperationException($"the trail has {trajectory.dPool.ActiveCount} dots, not 40");
        }
    }

    [Benchmark]
    public SceneObject? Draw() => trajectory.Draw(Start, Velocity, Gravity, checker, false, Vector2.Zero, 0f, Vector3.Zero);

    [Benchmark]
    public SceneObject? CheckTrajectory() => trajectory.CheckTrajectory(Start, Velocity, Gravity, checker, Vector2.Zero, 0f, Vector3.Zero);

    // A wall at x = 100 that the flight never reaches, so every step asks and none hits.
    private IntersectionInfo<SceneObject> CrossesTheWall(Vector3 a, Vector3 b) =>
        a.X < 100f && b.X >= 100f ? new IntersectionInfo<SceneObject>(wall, b, -Vector3.UnitX) : default;

    private void Build(Scene scene)
    {
        var material = new Material(Material.UnlitShader);
        var dot = SceneObject.CreateTemplate("Dot", o =>
        {
            o.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
            o.AddComponent<Dot>();
            o.AddComponent(new MeshRenderer { Material = material });
        });
        wall = scene.CreateObject("Wall");
        trajectory = scene.CreateObject("Trajectory").AddComponent(new Trajectory
        {
            dPool = new DotPool { templateObject = dot.GetComponent<Dot>() },
            crosshairTemplate = SceneObject.CreateTemplate("Crosshair", _ => { }).Transform,
            mat = material,
        });
    }
}
