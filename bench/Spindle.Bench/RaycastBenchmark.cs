using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;

namespace Spindle.Bench;

/// <summary>
/// Ray casts at a level-sized blank (64 rings of 48 columns, 3 232 vertices, 6 140 triangles) in the gameplay pose,
/// from above as the painting camera looks; and the physics step of a handful of falling pieces.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    private readonly Ray onBlank = new(new Vector3(0.6f, 5f, 0.1f), -Vector3.UnitY);
    private readonly Ray besideBlank = new(new Vector3(0.6f, 5f, 2f), -Vector3.UnitY);
    private GameHost host = null!;
    private Mesh mesh = null!;
    private Vector3[] vertices = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Bench", Build)] });
        host.Start();
        host.Run(2);
        vertices = mesh.Vertices;
        if (!Hit() || Miss())
        {
            throw new InvalidOperationException("the rays do not hit and miss the blank as intended");
        }
    }

    [Benchmark]
    public bool Hit() => host.Physics.Raycast(onBlank, out _);

    /// <summary>Turned away by the cached bounds.</summary>
    [Benchmark]
    public bool Miss() => host.Physics.Raycast(besideBlank, out _);

    /// <summary>A carve between casts: the bounds are measured again.</summary>
    [Benchmark]
    public bool HitAfterMeshChange()
    {
        mesh.SetVertices(vertices);
        return host.Physics.Raycast(onBlank, out _);
    }

    [Benchmark]
    public void StepEightPieces() => host.Physics.Step(host);

    private void Build(Scene scene)
    {
        SceneObject blank = scene.CreateObject("Blank");
        blank.Transform.Position = new Vector3(1.3f, 0f, 0f);
        blank.Transform.EulerAngles = new Vector3(-90f, 0f, 90f);
        blank.Transform.LocalScale = new Vector3(0.9f, 2.6f, 0.9f);
        SceneObject spinning = scene.CreateObject("Blank Mesh", blank);
        spinning.Transform.LocalEulerAngles = new Vector3(0f, 37f, 0f);
        mesh = LatheBlankMesh.Build(64, 48);
        spinning.AddComponent(new MeshFilter { Mesh = mesh });
        spinning.AddComponent<MeshCollider>();

        for (int i = 0; i < 8; i++)
        {
            Rigidbody piece = scene.CreateObject($"Piece {i}").AddComponent<Rigidbody>();
            piece.AddForce(new Vector3(i, 2f, 0f), ForceMode.VelocityChange);
            piece.AddTorque(new Vector3(100f, 200f + i, 300f), ForceMode.VelocityChange);
        }
    }
}
