/*
 * Setup starts a host on a single scene, whose Build callback fills it with a main camera and
 * rotating objects that share one mesh, and steps it a few frames before timing begins. Frame then
 * advances that same host by a sixtieth of a second per call, so rotation carries over between
 * calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Turning;

namespace Spindle.Bench;

/// <summary>The engine's cost of one frame: lifecycle bookkeeping, updates and routines over a scene of several hundred objects.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private GameHost host = null!;

    [Params(300)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Bench", Build)] });
        host.Start();
        host.Run(3);
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    private void Build(Scene scene)
    {
        scene.CreateObject("Camera").AddComponent(new Camera { IsMain = true });
        Mesh mesh = LatheBlankMesh.Build(rings: 8, columns: 12);
        for (int i = 0; i < Objects; i++)
        {
            // Multiples of 10 become roots and the others hang from the last object in the host's
            // list, so 300 objects give 30 roots.
            SceneObject obj = scene.CreateObject($"Object {i}", i % 10 == 0 ? null : scene.Host.Objects[^1]);
            obj.Transform.LocalPosition = new Vector3(i % 20, 0f, i / 20);
            obj.AddComponent(new MeshFilter { Mesh = mesh });
            obj.AddComponent(new MeshRenderer { Material = new Material(Material.LitShader) });
            obj.AddComponent(new Rotator { turingSpeed = new Vector3(0f, 90f + i, 0f) });
        }
    }
}
