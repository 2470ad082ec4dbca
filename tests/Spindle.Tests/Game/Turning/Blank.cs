/*
 * Builds a running host with a single object, "Wood", whose MeshFilter and MeshDeform turn a lathe
 * blank mesh into cuttable rings. Create wires log, keys and scene, starts the host and, unless
 * told not to, initializes the rings before it hands back the finished wrapper. A test then cuts
 * through Cut, which leaves the rings it touched in Hits, and reads or sets ring sizes through
 * Radii and SetRadii.
 */
using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Turning;

/// <summary>A running scene with one carvable blank, its rings built, placed at the world origin unless moved.</summary>
internal sealed class Blank
{
    private Blank(GameHost host, MeshDeform deform, Mesh asset, MemoryLogSink logSink, KeyScript keys)
    {
        Host = host;
        Deform = deform;
        Asset = asset;
        LogSink = logSink;
        Keys = keys;
    }

    public GameHost Host { get; }

    public MeshDeform Deform { get; }

    public Mesh Asset { get; }

    public MemoryLogSink LogSink { get; }

    public KeyScript Keys { get; }

    public Transform Transform => Deform.Transform;

    /// <summary>
    /// Once the rings are built this is a different instance from Asset, so the two can be compared
    /// after a cut.
    /// </summary>
    public Mesh Mesh => Deform.mesh!;

    /// <summary>
    /// Cut passes this same list on each call, and a miss leaves it empty, so copy it to keep an
    /// earlier result.
    /// </summary>
    public List<int> Hits { get; } = [];

    // Full depth across the whole tool, and a tent that peaks at the tool's centre.
    public static AnimationCurve Flat { get; } = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>
    /// The tangents equal the slope between the keys (1 / 0.5 = 2), which keeps both sides
    /// straight: 0.25 gives 0.5.
    /// </summary>
    public static AnimationCurve Tent { get; } = new(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 1f, 2f, -2f), new Keyframe(1f, 0f, -2f, -2f));

    /// <summary>
    /// Without loopsCount the deform expects as many rings as the mesh has; passing another number
    /// provokes the mismatch error.
    /// </summary>
    public static Blank Create(int rings = 8, int columns = 8, int? loopsCount = null, float maxDifference = 0.05f, Action<MeshDeform>? configure = null, Action<Transform>? place = null, bool initialize = true)
    {
        var logSink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(logSink);
        var keys = new KeyScript();
        Mesh asset = LatheBlankMesh.Build(rings, columns);
        MeshDeform? deform = null;
        var host = new GameHost(new GameHostSettings
        {
            Log = log,
            Input = keys,
            BuildList = [new SceneDefinition("Turning", scene =>
            {
                SceneObject wood = scene.CreateObject("Wood");
                // Placing comes before the MeshDeform is added, so the deform starts with the
                // final transform.
                place?.Invoke(wood.Transform);
                MeshFilter filter = wood.AddComponent(new MeshFilter { Mesh = asset });
                deform = wood.AddComponent(new MeshDeform { meshFilter = filter, loopsCount = loopsCount ?? rings, maxDifference = maxDifference });
                // Runs after the defaults are set, so a test can override them.
                configure?.Invoke(deform);
            })],
        });
        host.Start();
        if (initialize)
        {
            deform!.Initialize();
        }

        return new Blank(host, deform!, asset, logSink, keys);
    }

    public float[] Radii()
    {
        float[] radii = new float[Deform.Loops.Length];
        for (int i = 0; i < radii.Length; i++)
        {
            radii[i] = Deform.Loops[i].HalfWidth;
        }

        return radii;
    }

    /// <summary>
    /// Goes through the HalfWidth setter, so it counts as a modification and cannot reopen a ring
    /// of width 0. Fewer values than rings leave the rest alone.
    /// </summary>
    public void SetRadii(params float[] radii)
    {
        for (int i = 0; i < radii.Length; i++)
        {
            Deform.Loops[i].HalfWidth = radii[i];
        }
    }

    public float Cut(Vector3 a, Vector3 b, Vector3 size, AnimationCurve curve, bool clampLoops = true, bool checkForCut = true) =>
        Deform.Intersects(Hits, a, b, size, curve, clampLoops, checkForCut);

    /// <summary>
    /// Heights run evenly from 0 to 1, so ring 3 of 8 lies at 3/7. It needs at least two rings, as
    /// one would divide by zero.
    /// </summary>
    public static float RingHeight(int ring, int rings) => (float)ring / (rings - 1);
}
