using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Turning;

namespace Spindle.Bench;

/// <summary>
/// One tool move on a level-sized blank (64 rings of 48 columns, placed as the level places it). The cutting tool rests
/// against the smallest radius, so every call lowers five rings to it again and uploads the mesh: the full cost of a
/// cut, steady from call to call.
/// </summary>
[MemoryDiagnoser]
public class MeshDeformBenchmark
{
    private const int Rings = 64;

    private readonly List<int> hits = new(Rings);
    private readonly List<int> touched = [];
    private readonly List<int> whole = [0, Rings - 1];
    private readonly AnimationCurve flat = AnimationCurve.Constant(0f, 1f, 1f);
    private MeshDeform deform = null!;
    private Vector3 tool;
    private Vector3 toolSize;

    [Params(false, true)]
    public bool RecalculateNormals { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Bench", Build)] });
        host.Start();
        deform.Initialize();

        // Centred on ring 32, 4.6 ring spacings high so that rings 30..34 lie inside it, its edge 0.1 from the axis.
        Transform t = deform.Transform;
        tool = t.TransformPoint(new Vector3(0.5f, 32f / (Rings - 1), 0f));
        toolSize = t.TransformVector(new Vector3(0.4f, 4.6f / (Rings - 1), 0.4f));
        Intersects();
        touched.AddRange(hits);
        if (touched.Count != 5)
        {
            throw new InvalidOperationException($"the tool touches {touched.Count} rings, not 5");
        }
    }

    [Benchmark]
    public float Intersects() => deform.Intersects(hits, tool, tool, toolSize, flat, true, true);

    [Benchmark]
    public void SmoothTouched() => deform.Smooth(touched, 1);

    [Benchmark]
    public void SmoothWhole() => deform.Smooth(whole, 1);

    private void Build(Scene scene)
    {
        SceneObject wood = scene.CreateObject("Wood");
        wood.Transform.Position = new Vector3(1.3f, 0f, 0f);
        wood.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        wood.Transform.LocalScale = new Vector3(0.9f, 2.6f, 0.9f);
        MeshFilter filter = wood.AddComponent(new MeshFilter { Mesh = LatheBlankMesh.Build(Rings, 48) });
        deform = wood.AddComponent(new MeshDeform
        {
            meshFilter = filter,
            loopsCount = Rings,
            maxDifference = 0.004f,
            minLoopWidth = 0.2f,
            recalculateNormals = RecalculateNormals,
        });
    }
}
