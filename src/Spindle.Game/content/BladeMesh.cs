using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Rendering;
using Spindle.Game.Turning;

namespace Spindle.Game.Content;

/// <summary>
/// A chisel's steel, in its tip's units: x across the tip (−0.5..0.5), y from the ferrule (0) towards the blank, z the
/// blade's thickness with −z facing the camera. The cross-section is a band between a back and a front curve; every
/// point of it rises from y = 0 to the tip's profile at its own x (<see cref="TipProfile"/>), the front ground back by
/// a bevel, so seen from the camera the blade's end is the profile the chisel cuts with. Each face has its own
/// vertices, so the edges between them stay sharp in the light.
/// </summary>
public static class BladeMesh
{
    // Columns across the band: enough that the straight chords between them stay within a few thousandths of a curved
    // profile.
    private const int Columns = 32;

    // A column never ends at the ferrule, which would fold a face flat.
    private const float LeastReach = 0.02f;

    /// <summary>A flat blade <paramref name="thickness"/> (in tip thicknesses) thick.</summary>
    public static Mesh Flat(AnimationCurve profile, float thickness, float bevel) =>
        Build(profile, bevel, s => (new Vector2(s - 0.5f, 0.5f * thickness), new Vector2(s - 0.5f, -0.5f * thickness)), "Flat Blade");

    /// <summary>
    /// A gouge: a U opening towards the camera, as deep as <paramref name="depth"/> tip thicknesses, its wall
    /// <paramref name="wall"/> of the half width thick.
    /// </summary>
    public static Mesh Fluted(AnimationCurve profile, float depth, float wall, float bevel) => Build(profile, bevel, s =>
    {
        (float sin, float cos) = MathF.SinCos(MathF.PI * s);
        float inner = 1f - wall;
        var back = new Vector2(-0.5f * cos, depth * (sin - 0.5f));
        var front = new Vector2(-0.5f * inner * cos, depth * ((inner * sin) - 0.5f));
        return (back, front);
    }, "Fluted Blade");

    // The section gives the band's back and front points (x, z) for s running 0..1 across it; the back is the side away
    // from the camera.
    private static Mesh Build(AnimationCurve profile, float bevel, Func<float, (Vector2 Back, Vector2 Front)> section, string name)
    {
        const int n = Columns + 1;
        var back = new Vector3[n];
        var front = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            (Vector2 b, Vector2 f) = section((float)i / Columns);
            back[i] = new Vector3(b.X, MathF.Max(LeastReach, TipProfile.Reach(profile, b.X)), b.Y);
            front[i] = new Vector3(f.X, MathF.Max(LeastReach, TipProfile.Reach(profile, f.X) - bevel), f.Y);
        }

        var builder = new FaceBuilder();
        builder.Wall(back, i => Horizontal(back[i] - front[i]));
        builder.Wall(front, i => Horizontal(front[i] - back[i]));
        builder.Cap(back, front, -Vector3.UnitY, top: false);
        builder.Cap(back, front, Vector3.UnitY, top: true);
        builder.End(back[0], front[0], Horizontal(back[0] - back[1]));
        builder.End(back[^1], front[^1], Horizontal(back[^1] - back[^2]));
        return builder.ToMesh(name);
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Base(Vector3 v) => v with { Y = 0f };

    /// <summary>Quads with their own vertices, each triangle turned so that its front faces the given outward side.</summary>
    private sealed class FaceBuilder
    {
        private readonly List<Vector3> vertices = [];
        private readonly List<Vector2> uv = [];
        private readonly List<int> triangles = [];

        /// <summary>The wall below one curve, from y = 0 up to each point, shared across its columns so a round back shades round.</summary>
        public void Wall(Vector3[] curve, Func<int, Vector3> outward)
        {
            int first = vertices.Count;
            for (int i = 0; i < curve.Length; i++)
            {
                float u = (float)i / (curve.Length - 1);
                Add(Base(curve[i]), new Vector2(u, 0f));
                Add(curve[i], new Vector2(u, curve[i].Y));
            }

            for (int i = 0; i < curve.Length - 1; i++)
            {
                int a = first + (2 * i);
                Quad(a, a + 2, a + 3, a + 1, outward(i) + outward(i + 1));
            }
        }

        /// <summary>The face between the two curves: at y = 0, or along their ends (the cutting edge and its bevel).</summary>
        public void Cap(Vector3[] back, Vector3[] front, Vector3 outward, bool top)
        {
            int first = vertices.Count;
            for (int i = 0; i < back.Length; i++)
            {
                float u = (float)i / (back.Length - 1);
                Add(top ? back[i] : Base(back[i]), new Vector2(u, 1f));
                Add(top ? front[i] : Base(front[i]), new Vector2(u, 0f));
            }

            for (int i = 0; i < back.Length - 1; i++)
            {
                int a = first + (2 * i);
                Quad(a, a + 2, a + 3, a + 1, outward);
            }
        }

        /// <summary>A side of the band, between its back and front point at one end.</summary>
        public void End(Vector3 back, Vector3 front, Vector3 outward)
        {
            int a = vertices.Count;
            Add(Base(back), new Vector2(0f, 0f));
            Add(back, new Vector2(0f, 1f));
            Add(front, new Vector2(1f, 1f));
            Add(Base(front), new Vector2(1f, 0f));
            Quad(a, a + 1, a + 2, a + 3, outward);
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh { Name = name, Vertices = [.. vertices], Uv = [.. uv], Triangles = [.. triangles] };
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            return mesh;
        }

        private void Add(Vector3 position, Vector2 texture)
        {
            vertices.Add(position);
            uv.Add(texture);
        }

        // Split along the diagonal a–c; each triangle faces outward by the engine's rule (its cross product points at a
        // viewer who sees it clockwise, Mesh.Face).
        private void Quad(int a, int b, int c, int d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        private void Triangle(int a, int b, int c, Vector3 outward)
        {
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (Vector3.Dot(face, outward) < 0f)
            {
                (b, c) = (c, b);
            }

            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }
    }
}
