/*
 * Checks the meshes of the lathe's parts, the builder of turned profiles, and two clearances
 * between placed parts and the positions the gameplay scene uses. The per-part theory takes its
 * names from LatheGeometry.Parts() and looks each mesh up again by name, so an added part is
 * covered without a change here. Weld serves that theory by giving corners at one position one id,
 * which lets edges be matched across hard creases. The remaining tests build small profiles or
 * read part poses directly and share no state.
 */
using System.Numerics;
using Spindle.Desktop.Rendering;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Scenes;

namespace Spindle.Tests.Game.Content;

public sealed class LatheGeometryTests
{
    public static TheoryData<string> PartNames => [.. LatheGeometry.Parts().Select(p => p.Name)];

    [Theory]
    [MemberData(nameof(PartNames))]
    public void Part_IsClosed_WoundOutwards_AndHasNormalsAlongItsFaces(string name)
    {
        // Single throws if two parts share a name, so part names have to be unique.
        Mesh mesh = LatheGeometry.Parts().Single(p => p.Name == name).Mesh;
        ReadOnlySpan<Vector3> v = mesh.VertexSpan;
        ReadOnlySpan<int> t = mesh.TriangleSpan;
        // A null result means that no problem was found in the indices. This comes first because
        // the loop below uses them unguarded.
        Assert.Null(MeshValidation.FindProblem(mesh.VertexCount, t));
        Assert.Equal(mesh.VertexCount, mesh.NormalSpan.Length);
        Assert.Equal(mesh.VertexCount, mesh.UvSpan.Length);

        // Corners stored twice for hard edges are one point: weld by position, then every edge must be crossed once
        // each way, which holds only for a closed surface whose faces all turn the same way.
        int[] welded = Weld(v);
        // The keys are directed: (a, b) and (b, a) are separate entries, so a neighbour wound the
        // wrong way shows up as a count of 2 on one of them.
        var edges = new Dictionary<(int, int), int>();
        float volume = 0f;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = welded[t[i]], b = welded[t[i + 1]], c = welded[t[i + 2]];
            // Checked after welding, because corners with different indices can still share a
            // position. Such a triangle has no area, and its face normal could not be normalised
            // below.
            Assert.True(a != b && b != c && c != a, $"{name}: triangle {i / 3} folds onto itself");
            foreach ((int from, int to) in new[] { (a, b), (b, c), (c, a) })
            {
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }

            // A face normal points to the viewer who sees a, b, c clockwise; summed over a closed surface it gives
            // three times the volume, positive when the faces turn outwards.
            Vector3 pa = v[t[i]], pb = v[t[i + 1]], pc = v[t[i + 2]];
            var face = Vector3.Cross(pb - pa, pc - pa);
            // Each triangle adds the signed volume of the tetrahedron it forms with the origin.
            // The cross product is twice the triangle's area and a tetrahedron holds a third of
            // base times height, hence the 6.
            volume += Vector3.Dot((pa + pb + pc) / 3f, face) / 6f;
            foreach (int corner in new[] { t[i], t[i + 1], t[i + 2] })
            {
                Vector3 normal = mesh.NormalSpan[corner];
                Assert.Equal(1f, normal.Length(), 1e-3f);
                // Both vectors have unit length, so 0.5 lets a normal lean up to 60 degrees from
                // its face, which leaves room for smooth shading round a turned surface.
                Assert.True(Vector3.Dot(normal, Vector3.Normalize(face)) > 0.5f, $"{name}: vertex {corner} of triangle {i / 3} has normal {normal} against its face");
            }
        }

        foreach (((int from, int to), int count) in edges)
        {
            // At a hole the reverse key is absent, which GetValueOrDefault reads as 0.
            Assert.True(count == 1 && edges.GetValueOrDefault((to, from)) == 1, $"{name}: edge {from}–{to} is crossed {count} times one way and {edges.GetValueOrDefault((to, from))} the other");
        }

        Assert.True(volume > 0f, $"{name}: its faces turn inwards (volume {volume})");
    }

    public static TheoryData<string, float[]> BadProfiles => new()
    {
        { "a single point", [0.1f, 0f] },
        { "a radius of zero, which folds a ring into a point", [0f, 0f, 0.1f, 0.2f] },
        { "a height that falls back", [0.1f, 0.2f, 0.1f, 0.1f] },
        { "a radius that is not a number", [float.NaN, 0f, 0.1f, 0.2f] },
    };

    [Theory]
    [MemberData(nameof(BadProfiles))]
    public void TurnedMesh_RefusesAProfileThatCannotCloseASolid(string why, float[] pairs)
    {
        // The pairs are radius then height: [0.1, 0.2, 0.1, 0.1] becomes (0.1, 0.2) and (0.1,
        // 0.1), whose height falls from 0.2 to 0.1.
        Vector2[] profile = [.. pairs.Chunk(2).Select(p => new Vector2(p[0], p[1]))];
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => CreasedTurnedMesh.Build(why, profile, 8));
    }

    [Fact]
    public void TurnedMesh_RunsUAroundAndVAlongTheProfileByLength()
    {
        Mesh mesh = CreasedTurnedMesh.Build("Step", [new(0.2f, 0f), new(0.2f, 0.3f), new(0.1f, 0.3f), new(0.1f, 0.4f)], 8);

        // Lengths 0.3, 0.1 and 0.1 of 0.5: the step's rings lie at v 0.6 and 0.8.
        var heights = new SortedSet<float>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 p = mesh.VertexSpan[i];
            Vector2 uv = mesh.UvSpan[i];
            // Rounding keeps float noise from adding near-duplicates to the set. Every vertex is
            // entered, so a v off the four expected rings would appear as an extra value.
            heights.Add(MathF.Round(uv.Y, 4));
            float r = new Vector2(p.X, p.Z).Length();
            (float sin, float cos) = MathF.SinCos(uv.X * MathF.Tau);
            // At u 0.25 the sine is 1 and the cosine 0, so the vertex must lie on +Z. Both 0 and 1
            // give +X, so the two sides of a seam pass alike.
            Assert.True(Vector2.Distance(new Vector2(r * cos, r * sin), new Vector2(p.X, p.Z)) < 1e-5f, $"vertex {i} at {p} has u {uv.X}");
        }

        Assert.Equal([0f, 0.6f, 0.8f, 1f], heights);
    }

    [Fact]
    public void BedTop_IsTheTopOfTheBedsWaysAndBelowEveryPoseOfThePiece()
    {
        LathePart way = LatheGeometry.Parts().Single(p => p.Name == "Bed Way Front");
        // Half the Y scale above the centre is the top only while the part's mesh is one unit tall
        // and centred on its origin.
        Assert.Equal(LatheGeometry.BedTop, way.Position.Y + (way.Scale.Y / 2f), 1e-5f);

        // The painting pose is the lowest the piece goes: its centre at y −1.1 and its radius 0.45 above the bed.
        Assert.True(GameplayScene.PaintingCentre.Y - GameplayScene.BlankRadius > LatheGeometry.BedTop);
    }

    [Fact]
    public void ToolRest_StaysOutsideTheObstacleRing_WhichSlidesAlongTheBlankPastIt()
    {
        float ring = GameplayScene.BlankRadius + ObstacleRig.Clearance + ObstacleRig.RingThickness;
        foreach (LathePart part in LatheGeometry.Parts().Where(p => p.Group == LathePartGroup.ToolRest))
        {
            // System.Numerics transforms row vectors, so the leftmost matrix applies first: scale,
            // then rotation, then translation.
            Matrix4x4 pose = Matrix4x4.CreateScale(part.Scale) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(part.EulerAngles)) * Matrix4x4.CreateTranslation(part.Position);
            float nearest = part.Mesh.VertexSpan.ToArray().Min(v =>
            {
                var p = Vector3.Transform(v, pose);
                // X is dropped because the axis of the lathe runs along it, and the ring may stand
                // at any X as it slides.
                return new Vector2(p.Y, p.Z).Length();
            });
            Assert.True(nearest > ring, $"{part.Name} comes within {nearest} of the axis; the ring reaches {ring}");
        }
    }

    /// <summary>
    /// Gives each vertex the id of its position, numbered from 0 in order of first appearance.
    /// </summary>
    private static int[] Weld(ReadOnlySpan<Vector3> vertices)
    {
        var ids = new Dictionary<(int, int, int), int>();
        int[] welded = new int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            // Positions are compared on a grid of 0.0001: 0.12341 and 0.12343 scale to 1234.1 and
            // 1234.3, and both round to 1234.
            Vector3 p = vertices[i] * 1e4f;
            var key = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
            if (!ids.TryGetValue(key, out int id))
            {
                id = ids.Count;
                ids.Add(key, id);
            }

            welded[i] = id;
        }

        return welded;
    }
}
