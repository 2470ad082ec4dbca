using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

/// <summary>
/// A closed solid of revolution about local y, turned from a profile of (radius, height) points listed from the bottom
/// to the top: a chuck, a centre, a quill. Each segment of the profile has its own two rings, so the steps between
/// segments stay crisp in the light while the surface is smooth around the axis; flat discs close both ends. Texture
/// u runs once around (as on the blank, so the spin blur streaks it the same way), v along the profile from 0 at the
/// bottom to 1 at the top, by length; each end disc takes its end's v. Unlike <see cref="TurnedMesh"/>, whose rings
/// share their normals (a blank or a handle curves smoothly), every step of the lathe's castings shows.
/// </summary>
public static class CreasedTurnedMesh
{
    public static Mesh Build(string name, ReadOnlySpan<Vector2> profile, int columns)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(profile.Length, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 3);
        for (int i = 0; i < profile.Length; i++)
        {
            // A radius of 0 would fold a ring into a point and leave faces without area.
            if (!(profile[i].X > 0f) || (i > 0 && !(profile[i].Y >= profile[i - 1].Y)))
            {
                throw new ArgumentException($"profile point {i} {profile[i]}: radii must be above 0 and heights must not fall", nameof(profile));
            }
        }

        int segments = profile.Length - 1;
        int perRing = columns + 1;
        int sideVertices = segments * 2 * perRing;
        int capVertices = columns + 1;
        var vertices = new Vector3[sideVertices + (2 * capVertices)];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        int[] triangles = new int[(segments * columns * 6) + (2 * columns * 3)];

        float[] along = AlongProfile(profile);
        int t = 0;
        for (int s = 0; s < segments; s++)
        {
            Vector2 from = profile[s];
            Vector2 to = profile[s + 1];

            // Outward in the (radius, height) plane: the segment's direction turned a quarter clockwise.
            var normal = Vector2.Normalize(new Vector2(to.Y - from.Y, from.X - to.X));
            int lower = s * 2 * perRing;
            int upper = lower + perRing;
            for (int c = 0; c < perRing; c++)
            {
                float u = (float)c / columns;
                (float sin, float cos) = MathF.SinCos(u * MathF.Tau);
                vertices[lower + c] = new Vector3(from.X * cos, from.Y, from.X * sin);
                vertices[upper + c] = new Vector3(to.X * cos, to.Y, to.X * sin);
                normals[lower + c] = normals[upper + c] = new Vector3(normal.X * cos, normal.Y, normal.X * sin);
                uv[lower + c] = new Vector2(u, along[s]);
                uv[upper + c] = new Vector2(u, along[s + 1]);
            }

            for (int c = 0; c < columns; c++)
            {
                int a = lower + c;
                int above = upper + c;

                // Clockwise seen from outside, as on the blank.
                t = Put(triangles, t, a, above, a + 1);
                t = Put(triangles, t, a + 1, above, above + 1);
            }
        }

        int bottom = sideVertices;
        int top = bottom + capVertices;
        Disc(vertices, normals, uv, bottom, profile[0], columns, -1f, 0f);
        Disc(vertices, normals, uv, top, profile[^1], columns, 1f, 1f);
        for (int c = 0; c < columns; c++)
        {
            int next = (c + 1) % columns;

            // The bottom is seen from below, the top from above, hence the opposite turns.
            t = Put(triangles, t, bottom + columns, bottom + c, bottom + next);
            t = Put(triangles, t, top + columns, top + next, top + c);
        }

        var mesh = new Mesh { Name = name, Vertices = vertices, Normals = normals, Uv = uv, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    // Each point's share of the profile's length from the bottom; a profile of one height shares it by radius.
    private static float[] AlongProfile(ReadOnlySpan<Vector2> profile)
    {
        float[] along = new float[profile.Length];
        for (int i = 1; i < profile.Length; i++)
        {
            along[i] = along[i - 1] + Vector2.Distance(profile[i - 1], profile[i]);
        }

        float length = along[^1];
        for (int i = 0; i < along.Length; i++)
        {
            along[i] = length > 0f ? along[i] / length : (float)i / (along.Length - 1);
        }

        return along;
    }

    // A ring of the end's radius followed by its centre, all facing straight out of the end.
    private static void Disc(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int first, Vector2 end, int columns, float facing, float v)
    {
        for (int c = 0; c < columns; c++)
        {
            float u = (float)c / columns;
            (float sin, float cos) = MathF.SinCos(u * MathF.Tau);
            vertices[first + c] = new Vector3(end.X * cos, end.Y, end.X * sin);
            uv[first + c] = new Vector2(u, v);
        }

        vertices[first + columns] = new Vector3(0f, end.Y, 0f);
        uv[first + columns] = new Vector2(0.5f, v);
        for (int i = 0; i <= columns; i++)
        {
            normals[first + i] = new Vector3(0f, facing, 0f);
        }
    }

    private static int Put(int[] triangles, int at, int a, int b, int c)
    {
        triangles[at] = a;
        triangles[at + 1] = b;
        triangles[at + 2] = c;
        return at + 3;
    }
}
