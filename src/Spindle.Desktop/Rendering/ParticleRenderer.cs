using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Particles;
using Camera = Spindle.Engine.Rendering.Camera;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Draws particles as camera-facing squares in one rlgl batch after a camera's meshes: blended, tested against the
/// meshes' depth but not writing it, so chips in front of the blank show, those behind it are hidden, and chips never
/// hide one another by depth. The squares face the camera from either side, so culling is off while they draw. A
/// system with a curl draws each particle as a curled strip instead (<see cref="Billboard.Strip"/>), its inner edge
/// and the side it turns away shaded darker, so a shaving reads as bent and tumbling without a texture; a round system
/// draws octagons (dust).
/// </summary>
internal sealed class ParticleRenderer
{
    private const int VerticesPerQuad = 4;
    private const float InnerShade = 0.82f;
    private const float EdgeOnShade = 0.8f;

    /// <summary>Squares drawn since <see cref="BeginFrame"/>, over every camera; for measurements.</summary>
    public int QuadCount { get; private set; }

    public void BeginFrame() => QuadCount = 0;

    public void Draw(Camera camera, IReadOnlyList<ParticleSystem> systems)
    {
        if (!AnyVisible(camera, systems))
        {
            return;
        }

        Quaternion rotation = camera.Transform.Rotation;
        Vector3 right = CameraSetup.Mirror(Vector3.Transform(Vector3.UnitX, rotation));
        Vector3 up = CameraSetup.Mirror(Vector3.Transform(Vector3.UnitY, rotation));
        Span<Vector3> corners = stackalloc Vector3[VerticesPerQuad];
        Span<Vector3> strip = stackalloc Vector3[2 * (Billboard.StripSegments + 1)];
        Span<Vector3> disc = stackalloc Vector3[Billboard.DiscCorners];

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);

        // The default texture is a white texel; every vertex samples it through this one coordinate.
        Rlgl.TexCoord2f(0f, 0f);
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem system = systems[s];
            if (!camera.SeesLayer(system.SceneObject.Layer))
            {
                continue;
            }

            float curl = system.Curl;
            foreach (ref readonly Particle p in system.Particles)
            {
                Raylib_cs.Color color = ColorConversion.ToRaylib(p.Color);
                if (color.A == 0 || p.Size <= 0f)
                {
                    continue;
                }

                if (curl > 0f)
                {
                    DrawStrip(p, curl, right, up, strip);
                    continue;
                }

                if (system.Round)
                {
                    DrawDisc(p, color, right, up, disc);
                    continue;
                }

                Billboard.Corners(p.Position, p.Size, p.Rotation, right, up, corners);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                for (int i = 0; i < VerticesPerQuad; i++)
                {
                    Rlgl.Vertex3f(corners[i].X, corners[i].Y, corners[i].Z);
                }

                QuadCount++;
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawStrip(in Particle p, float curl, Vector3 right, Vector3 up, Span<Vector3> points)
    {
        float facing = Billboard.Strip(p.Position, p.Size, p.Rotation, curl, p.Tumble, right, up, points);
        float shade = EdgeOnShade + ((1f - EdgeOnShade) * facing);
        Engine.Maths.Color c = p.Color;
        Raylib_cs.Color outer = ColorConversion.ToRaylib(c with { R = c.R * shade, G = c.G * shade, B = c.B * shade });
        Raylib_cs.Color inner = ColorConversion.ToRaylib(c with { R = c.R * shade * InnerShade, G = c.G * shade * InnerShade, B = c.B * shade * InnerShade });
        for (int k = 0; k < Billboard.StripSegments; k++)
        {
            Vertex(points[2 * k], outer);
            Vertex(points[(2 * k) + 2], outer);
            Vertex(points[(2 * k) + 3], inner);
            Vertex(points[(2 * k) + 1], inner);
            QuadCount++;
        }
    }

    // The octagon as three quads: the middle band and the two caps either side of it.
    private void DrawDisc(in Particle p, Raylib_cs.Color color, Vector3 right, Vector3 up, Span<Vector3> corners)
    {
        Billboard.Disc(p.Position, p.Size, p.Rotation, right, up, corners);
        ReadOnlySpan<int> order = [0, 1, 2, 3, 0, 3, 4, 7, 7, 4, 5, 6];
        for (int i = 0; i < order.Length; i++)
        {
            Vertex(corners[order[i]], color);
        }

        QuadCount += 3;
    }

    private static void Vertex(Vector3 point, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(point.X, point.Y, point.Z);
    }

    private static bool AnyVisible(Camera camera, IReadOnlyList<ParticleSystem> systems)
    {
        for (int s = 0; s < systems.Count; s++)
        {
            if (systems[s].ParticleCount > 0 && camera.SeesLayer(systems[s].SceneObject.Layer))
            {
                return true;
            }
        }

        return false;
    }
}
