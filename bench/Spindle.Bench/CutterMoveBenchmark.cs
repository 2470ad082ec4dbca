using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Game.Scenes;
using Spindle.Game.Turning;
using Spindle.Platform.Publisher;

namespace Spindle.Bench;

/// <summary>
/// One drag step of the gameplay scene's chisel in contact with the blank: the probe, the resisted move, the cut (with
/// the scene's normal recomputation) and the contact notifications. Each call starts from the same place, its tip 0.05
/// into wood that the call before it put back to full radius (a few hundred nanoseconds of the figure).
/// </summary>
[MemoryDiagnoser]
public class CutterMoveBenchmark
{
    private static readonly Vector3 Start = new(0f, 0f, -0.7f);
    private GameHost host = null!;
    private CutterMovement chisel = null!;
    private MeshDeform blank = null!;

    [GlobalSetup]
    public void Setup()
    {
        PublisherService.Instance = new SilentPublisherService();
        host = new GameHost(new GameHostSettings { BuildList = BuildList.Create(new GameSettings { Seed = 1 }) });
        host.Run(2);
        foreach (SceneObject obj in host.Objects)
        {
            chisel = obj.GetComponent<CutterMovement>() ?? chisel;
            blank = obj.GetComponent<MeshDeform>() ?? blank;
        }
    }

    [Benchmark]
    public void MoveInContact()
    {
        chisel.Transform.Position = Start;
        chisel.Move(new Vector2(0.02f, 0.01f));
        foreach (int ring in chisel.interLoops)
        {
            blank.Loops[ring].HalfWidth = 0.5f;
        }
    }
}
