using System.Numerics;
using System.Runtime.InteropServices;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Turning;

/// <summary>
/// The blank as a stack of rings along local y (heights 0..1, radii in local units) that tools cut down and smooth.
/// Tools are given in world space. Every call of the per-frame queries allocates nothing and uploads the mesh at most
/// once, and only when a ring changed.
/// </summary>
public sealed class MeshDeform : Component
{
    /// <summary>Holds the blank's mesh; it receives this component's own copy.</summary>
    public MeshFilter? meshFilter;

    /// <summary>Number of distinct ring heights in the mesh; also scales heights to ring indices.</summary>
    public int loopsCount = 8;

    /// <summary>Vertices whose heights differ by less than this (local units) share a ring; keep it below half the ring spacing.</summary>
    public float maxDifference = 0.05f;

    /// <summary>Smallest radius (local units) a cut leaves on a ring.</summary>
    public float minLoopWidth = 0f;

    public bool recalculateNormals = false;

    /// <summary>A ring cut below this radius (local units) counts as cut through.</summary>
    public float cutTreshold = 0.005f;

    public Mesh? mesh;
    public Vector3 startScale;
    public List<Vector3> vertices = [];
    public List<Vector3> originalVertices = [];
    public bool isInitialized;
    private int[] moved = [];

    /// <summary>The rings by height, lowest first.</summary>
    public Loop[] Loops { get; private set; } = [];

    /// <summary>A cut went (nearly) through a ring: its index, and whether the tool was in the upper half of the blank.</summary>
    public event Action<int, bool>? EventOnHeightZero;

    /// <summary>Passes of the development key that smooths the whole blank.</summary>
    public int smoothIterations = 5;

    /// <summary>Under <c>--debug</c> only: S smooths the whole blank and R restores it, which would wipe a player's carving.</summary>
    public bool debugKeys;

    public List<int> smoothInter = [];

    public void Initialize()
    {
        startScale = Transform.LocalScale;
        Mesh shared = meshFilter?.Mesh
            ?? throw new InvalidOperationException($"MeshDeform on \"{Name}\" has no mesh to carve: set meshFilter and its mesh");

        // Carving must never reach the shared asset, which other blanks and the next level still use.
        mesh = shared.Clone();
        meshFilter.Mesh = mesh;
        vertices.Clear();
        vertices.AddRange(mesh.VertexSpan);
        originalVertices.Clear();
        originalVertices.AddRange(mesh.VertexSpan);

        Loops = BuildLoops(shared.Name);

        // Room for every ring's vertices at once, as the development key's smoothing of the whole blank needs.
        int ringVertices = 0;
        foreach (Loop loop in Loops)
        {
            ringVertices += loop.loopVertices.Count;
        }

        moved = new int[ringVertices];

        // The copy's normals are the asset's; this builds the table that partial updates use now, not in the first cut.
        mesh.RecalculateNormals(ReadOnlySpan<int>.Empty);
        isInitialized = true;
    }

    public void OnStartGame()
    {
        if (isInitialized)
        {
            ResetMesh();
        }
        else
        {
            Initialize();
        }
    }

    /// <summary>
    /// How deep the tool, its centre swept from <paramref name="aPos"/> to <paramref name="bPos"/>, reaches into the
    /// blank: the most negative gap between its inner edge and a ring (local units), or 0 if it touches nothing. The
    /// rings it reaches are put in <paramref name="intersections"/>, ascending.
    /// </summary>
    public float Intersects(List<int> intersections, Vector3 aPos, Vector3 bPos, Vector3 scale, AnimationCurve curve, bool clampLoops, bool checkForCut)
    {
        intersections.Clear();
        Vector3 a = Transform.InverseTransformPoint(aPos);
        Vector3 b = Transform.InverseTransformPoint(bPos);

        // The band below runs from the lower end of the sweep to the upper one; taken the other way round it would be
        // empty and a tool moving down the blank would pass through the wood without touching it.
        if (a.Y > b.Y)
        {
            (a, b) = (b, a);
        }

        Vector3 size = Transform.InverseTransformVector(scale);
        float reach = MathF.Abs(size.X);
        float halfHeight = MathF.Abs(size.Y) * 0.5f;
        float lo = a.Y - halfHeight;
        float hi = b.Y + halfHeight;
        int first = Math.Clamp((int)MathF.Floor(lo * loopsCount), 0, loopsCount);
        int end = Math.Clamp((int)MathF.Ceiling(hi * loopsCount), 0, loopsCount);
        if (first >= end)
        {
            return 0f;
        }

        float result = 0f;
        int cut = -1;
        bool peaked = false;
        bool upperHalf = a.Y > 0.5f;
        float mid = (a.Y + b.Y) * 0.5f;
        for (int i = first; i < end; i++)
        {
            Loop loop = Loops[i];
            float t = (loop.Y - lo) / (hi - lo);
            if (!(t >= 0f && t <= 1f))
            {
                continue;
            }

            // The profile's peak (0.5) lies along the swept body, or on the first ring above the centre of a short
            // sweep; the flanks use the ring's place in the whole band.
            float u;
            if (a.Y < loop.Y && loop.Y <= b.Y)
            {
                u = 0.5f;
                peaked = true;
            }
            else if (peaked)
            {
                u = t;
            }
            else if (loop.Y > mid)
            {
                u = 0.5f;
                peaked = true;
            }
            else
            {
                u = t;
            }

            float x = a.X + ((b.X - a.X) * MathUtil.InverseLerp(a.Y, b.Y, loop.Y));
            float d = x - (reach * curve.Evaluate(u)) - loop.HalfWidth;
            if (d < result)
            {
                result = d;
            }

            if (d >= 0f)
            {
                continue;
            }

            intersections.Add(i);
            if (!clampLoops)
            {
                continue;
            }

            loop.HalfWidth = MathF.Max(minLoopWidth, d + loop.HalfWidth);
            if (checkForCut && loop.HalfWidth < cutTreshold && (upperHalf || cut == -1))
            {
                // Report the cut ring nearest the end of the blank that the tool is on.
                cut = i;
            }
        }

        if (cut != -1 && checkForCut)
        {
            // The piece that falls takes rings far from the cut with it, so the whole mesh changes.
            EventOnHeightZero?.Invoke(cut, upperHalf);
            UpdateMesh();
            return result;
        }

        if (clampLoops && intersections.Count > 0)
        {
            UpdateRings(intersections);
        }

        return result;
    }

    public void Smooth(List<int> intersections, Vector3 aPos, Vector3 bPos, Vector3 scale, AnimationCurve curve, int iterations)
    {
        Intersects(intersections, aPos, bPos, scale, curve, false, false);
        Smooth(intersections, iterations);
    }

    /// <summary>Sets each ring from the first to the last listed one to the mean of its neighbours, in place.</summary>
    public void Smooth(List<int> intersections, int iterations)
    {
        if (intersections.Count > 0 && iterations >= 1)
        {
            int first = intersections[0];
            int last = intersections[^1];
            int top = Loops.Length - 1;
            for (int pass = 0; pass < iterations; pass++)
            {
                for (int i = first; i <= last; i++)
                {
                    float below = Loops[Math.Max(0, i - 1)].HalfWidth;
                    float above = Loops[Math.Min(top, i + 1)].HalfWidth;
                    float w = Loops[i].HalfWidth;
                    Loops[i].HalfWidth = w + (((above - w) * 0.5f) + ((below - w) * 0.5f));
                }
            }

            UpdateRings(first, last);
            return;
        }

        UpdateMoved(0);
    }

    /// <summary>Moves <paramref name="pos"/> out along local +x until the tool no longer reaches into the blank.</summary>
    public Vector3 ClampPos(List<int> intersections, Vector3 pos, Vector3 scale, AnimationCurve curve)
    {
        float r = Intersects(intersections, pos, pos, scale, curve, false, false);
        return r < 0f ? pos - Transform.TransformVector(new Vector3(r, 0f, 0f)) : pos;
    }

    /// <summary>World position of ring <paramref name="i"/>'s surface on local +x.</summary>
    public Vector3 GetLoopPos(int i)
    {
        Loop loop = Loops[Math.Clamp(i, 0, Loops.Length - 1)];
        return Transform.TransformPoint(new Vector3(loop.HalfWidth, loop.Y, 0f));
    }

    /// <summary>Uploads every ring, for changes that are not a cut or a smoothing of a few rings.</summary>
    public void UpdateMesh()
    {
        Mesh carved = Carved;
        carved.SetVertices(CollectionsMarshal.AsSpan(vertices));
        if (recalculateNormals)
        {
            carved.RecalculateNormals();
        }
    }

    // A cut moves only the rings it touched, so only their normals and their neighbours' are summed again (the mesh
    // finds the neighbours); the result is the same as recalculating them all.
    private void UpdateRings(List<int> rings)
    {
        int count = 0;
        foreach (int ring in CollectionsMarshal.AsSpan(rings))
        {
            count = AddRingVertices(ring, count);
        }

        UpdateMoved(count);
    }

    private void UpdateRings(int first, int last)
    {
        int count = 0;
        for (int ring = first; ring <= last; ring++)
        {
            count = AddRingVertices(ring, count);
        }

        UpdateMoved(count);
    }

    private int AddRingVertices(int ring, int count)
    {
        ReadOnlySpan<int> ringVertices = CollectionsMarshal.AsSpan(Loops[ring].loopVertices);
        ringVertices.CopyTo(moved.AsSpan(count));
        return count + ringVertices.Length;
    }

    private void UpdateMoved(int count)
    {
        Mesh carved = Carved;
        carved.SetVertices(CollectionsMarshal.AsSpan(vertices));
        if (recalculateNormals && count > 0)
        {
            carved.RecalculateNormals(moved.AsSpan(0, count));
        }
    }

    public void ResetMesh()
    {
        Transform.LocalScale = startScale;
        foreach (Loop loop in Loops)
        {
            loop.Reset();
        }

        Mesh carved = Carved;
        carved.SetVertices(CollectionsMarshal.AsSpan(originalVertices));
        carved.VertexSpan.CopyTo(CollectionsMarshal.AsSpan(vertices));
        carved.RecalculateNormals();
    }

    private Mesh Carved => mesh ?? throw new InvalidOperationException($"MeshDeform on \"{Name}\" is used before Initialize()");

    // Development aids: S smooths the whole blank, R restores it.
    protected override void OnUpdate()
    {
        if (!isInitialized || !debugKeys)
        {
            return;
        }

        if (Input.KeyWentDown(Key.S))
        {
            smoothInter.Clear();
            smoothInter.Add(0);
            smoothInter.Add(Loops.Length - 1);
            Smooth(smoothInter, smoothIterations);
        }

        if (Input.KeyWentDown(Key.R))
        {
            ResetMesh();
        }
    }

    private Loop[] BuildLoops(string meshName)
    {
        var loops = new List<Loop>(loopsCount);
        foreach (Vector3 v in vertices)
        {
            if (FindLoop(loops, v.Y) is null)
            {
                loops.Add(new Loop(v.Y, vertices, Transform));
            }
        }

        if (loops.Count != loopsCount)
        {
            // Too many heights would index past the rings, too few would leave empty slots the tools reach into.
            string message = $"blank mesh \"{meshName}\" has {loops.Count} ring heights but loopsCount is {loopsCount}";
            Log.Error($"MeshDeform on \"{Name}\": {message}");
            throw new InvalidOperationException(message);
        }

        for (int p = 0; p < loops.Count; p++)
        {
            for (int q = p + 1; q < loops.Count; q++)
            {
                if (loops[p].Y > loops[q].Y)
                {
                    (loops[p], loops[q]) = (loops[q], loops[p]);
                }
            }
        }

        foreach (Loop loop in loops)
        {
            for (int k = 0; k < vertices.Count; k++)
            {
                if (MathF.Abs(vertices[k].Y - loop.Y) < maxDifference)
                {
                    loop.Add(k);
                }
            }
        }

        return [.. loops];
    }

    private Loop? FindLoop(List<Loop> loops, float y)
    {
        foreach (Loop loop in loops)
        {
            if (MathF.Abs(loop.Y - y) < maxDifference)
            {
                return loop;
            }
        }

        return null;
    }
}
