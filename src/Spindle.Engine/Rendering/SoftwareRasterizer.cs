using System.Numerics;
using System.Runtime.InteropServices;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Draws a camera's view into its target texture on the CPU: deterministic and exact, so a picture can be compared
/// pixel by pixel. Every visible mesh is filled flat in its material's colour (white without one) with alpha 1, over a
/// depth buffer, front faces only, sampled at pixel centres without anti-aliasing; a mesh with a symmetry axis is drawn
/// unturned about it (<see cref="MeshRenderer.SymmetryAxis"/>); sprites are then blended over the meshes
/// (<see cref="SpriteFill"/>). A picture whose meshes only moved some vertices can be drawn again in the rectangle
/// those vertices' triangles covered before and cover now (<see cref="RedrawMoved"/>), which gives the same pixels as
/// drawing all of it. Buffers are kept and grown, so a render of a scene already drawn once allocates nothing.
/// </summary>
public sealed class SoftwareRasterizer
{
    private readonly ScreenVertex[] clipped = new ScreenVertex[4];
    private float[] depth = [];
    private bool[] moved = [];
    private Mesh? placedMesh;
    private int placedVersion;
    private Matrix4x4 placedModelView;
    private Vector3[] view = [];
    private ScreenVertex[] screen = [];

    /// <summary>The colour a renderer is filled with, packed as the texture stores it.</summary>
    public static uint ColourOf(MeshRenderer renderer)
    {
        Color colour = renderer.Material?.Color ?? Color.White;
        return Pack(Color.ToByte(colour.R), Color.ToByte(colour.G), Color.ToByte(colour.B), 255);
    }

    /// <summary>
    /// Draws what <paramref name="camera"/> sees of the registered <paramref name="renderers"/>, then blends the
    /// <paramref name="sprites"/> it sees over them. The texture counts a change only when its pixels may have changed:
    /// a colour clear, a mesh, or a sprite that altered a pixel; a brush that stamps a spot it has already saturated
    /// leaves the texture's version alone, so nothing is uploaded for it.
    /// </summary>
    public void Render(Camera camera, OrderedRegistry<MeshRenderer> renderers, OrderedRegistry<SpriteRenderer>? sprites = null)
    {
        RenderTexture texture = camera.TargetTexture
            ?? throw new InvalidOperationException($"camera \"{camera.Name}\" has no target texture; the host draws the screen");
        Texture2D picture = texture.Texture;
        placedMesh = null;
        int size = picture.Width * picture.Height;
        if (depth.Length < size)
        {
            depth = new float[size];
        }

        var projection = new ViewProjection(camera);
        RasterTarget target = Target(camera, picture, projection);
        bool changed = Clear(ref target, camera);
        changed |= DrawMeshes(ref target, camera, renderers, projection);

        for (int i = 0; sprites is not null && i < sprites.Count; i++)
        {
            SpriteRenderer sprite = sprites[i];
            if (camera.SeesLayer(sprite.SceneObject.Layer) && sprite.Sprite is { } shown)
            {
                Matrix4x4 modelView = sprite.Transform.LocalToWorld * projection.WorldToView;
                changed |= SpriteFill.Fill(ref target, sprite, shown, modelView, projection);
            }
        }

        if (changed)
        {
            picture.MarkChanged();
        }
    }

    /// <summary>
    /// Draws again, orthographic <paramref name="camera"/>'s picture where its meshes' vertices have moved since
    /// <paramref name="drawn"/> recorded it, when <see cref="DrawnView.DiffersInVerticesOnly"/> holds and the camera
    /// clears its colour and sees no sprite. Only the triangles with a moved corner can have changed a pixel, and only
    /// within the boxes they covered then and cover now; that rectangle is cleared and every mesh is drawn into it
    /// again in the usual order, so each of its pixels comes out as a whole drawing would give it, and the pixels
    /// outside it are already what a whole drawing would give. False when it draws nothing, as no vertex moved; a
    /// mesh with more than a quarter of its vertices moved is drawn whole, as the boxes would cost more than the
    /// drawing.
    /// </summary>
    internal bool RedrawMoved(Camera camera, OrderedRegistry<MeshRenderer> renderers, DrawnView drawn)
    {
        RenderTexture texture = camera.TargetTexture
            ?? throw new InvalidOperationException($"camera \"{camera.Name}\" has no target texture; the host draws the screen");
        Texture2D picture = texture.Texture;
        placedMesh = null;
        var projection = new ViewProjection(camera);
        var box = new PixelBox();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (camera.SeesLayer(renderer.SceneObject.Layer) && renderer.Mesh is { TriangleCount: > 0 } mesh && mesh.Version != drawn.DrawnMeshVersion(i)
                && !AddMoved(ref box, mesh, drawn.DrawnVertices(i), renderer.RasterPose() * projection.WorldToView, projection))
            {
                Render(camera, renderers);
                return true;
            }
        }

        if (box.IsEmpty)
        {
            return false;
        }

        RasterTarget target = Target(camera, picture, projection);

        // Coverage is sampled at pixel centres, so a pixel beyond the corners' extent either side cannot be covered.
        target.Left = Math.Max(target.Left, (box.Left >> ScreenVertex.SubPixelBits) - 1);
        target.Right = Math.Min(target.Right, (box.Right >> ScreenVertex.SubPixelBits) + 2);
        target.Bottom = Math.Max(target.Bottom, (box.Bottom >> ScreenVertex.SubPixelBits) - 1);
        target.Top = Math.Min(target.Top, (box.Top >> ScreenVertex.SubPixelBits) + 2);
        if (target.Left >= target.Right || target.Bottom >= target.Top)
        {
            return false;
        }

        target.Cropped = true;
        Clear(ref target, camera);
        DrawMeshes(ref target, camera, renderers, projection);
        picture.MarkChanged();
        return true;
    }

    private RasterTarget Target(Camera camera, Texture2D picture, in ViewProjection projection)
    {
        // Rounded as the screen's viewport is, so a camera covers the same pixels in a texture as on the screen.
        Rect r = camera.PixelRect;
        return new RasterTarget
        {
            Pixels = MemoryMarshal.Cast<byte, uint>(picture.WritablePixels),
            Depth = depth.AsSpan(0, picture.Width * picture.Height),
            Width = picture.Width,
            Left = Math.Clamp((int)MathF.Round(r.X), 0, picture.Width),
            Right = Math.Clamp((int)MathF.Round(r.X + r.Width), 0, picture.Width),
            Bottom = Math.Clamp((int)MathF.Round(r.Y), 0, picture.Height),
            Top = Math.Clamp((int)MathF.Round(r.Y + r.Height), 0, picture.Height),
            KeyNear = projection.KeyNear,
            KeyFar = projection.KeyFar,
        };
    }

    // True when it drew a mesh.
    private bool DrawMeshes(ref RasterTarget target, Camera camera, OrderedRegistry<MeshRenderer> renderers, in ViewProjection projection)
    {
        bool drew = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (camera.SeesLayer(renderer.SceneObject.Layer) && renderer.Mesh is { TriangleCount: > 0 } mesh)
            {
                target.Colour = ColourOf(renderer);
                DrawMesh(ref target, mesh, renderer.RasterPose() * projection.WorldToView, projection);
                drew = true;
            }
        }

        return drew;
    }

    // Grows the box by the corners, as drawn before and as they lie now, of every triangle with a moved corner: the
    // moved corners where they were, and all corners of those triangles where they are. False when too many moved for
    // that to pay.
    private bool AddMoved(ref PixelBox box, Mesh mesh, ReadOnlySpan<Vector3> before, in Matrix4x4 modelView, in ViewProjection projection)
    {
        ReadOnlySpan<Vector3> now = mesh.VertexSpan;
        if (moved.Length < now.Length)
        {
            moved = new bool[now.Length];
        }

        int count = 0;
        for (int i = 0; i < now.Length; i++)
        {
            bool differs = now[i] != before[i];
            moved[i] = differs;
            if (differs)
            {
                count++;
                box.Add(projection.ToScreen(Vector3.Transform(before[i], modelView)));
            }
        }

        if (count * 4 > now.Length)
        {
            return false;
        }

        Place(mesh, modelView, projection);
        ReadOnlySpan<int> triangles = mesh.TriangleSpan;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t];
            int b = triangles[t + 1];
            int c = triangles[t + 2];
            if (moved[a] || moved[b] || moved[c])
            {
                box.Add(screen[a]);
                box.Add(screen[b]);
                box.Add(screen[c]);
            }
        }

        return true;
    }

    // True when the colour was cleared.
    private static bool Clear(ref RasterTarget target, Camera camera)
    {
        if (camera.ClearMode == ClearMode.Nothing)
        {
            return false;
        }

        Color c = camera.BackgroundColor;
        bool colour = camera.ClearMode == ClearMode.SolidColor;
        uint packed = Pack(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
        int count = target.Right - target.Left;
        for (int y = target.Bottom; y < target.Top; y++)
        {
            int start = (y * target.Width) + target.Left;
            target.Depth.Slice(start, count).Fill(float.PositiveInfinity);
            if (colour)
            {
                target.Pixels.Slice(start, count).Fill(packed);
            }
        }

        return colour;
    }

    // Four bytes in memory order R, G, B, A, whatever the machine's byte order.
    private static uint Pack(byte r, byte g, byte b, byte a)
    {
        uint value = 0;
        Span<byte> bytes = MemoryMarshal.AsBytes(new Span<uint>(ref value));
        bytes[0] = r;
        bytes[1] = g;
        bytes[2] = b;
        bytes[3] = a;
        return value;
    }

    private void DrawMesh(ref RasterTarget target, Mesh mesh, Matrix4x4 modelView, in ViewProjection projection)
    {
        Place(mesh, modelView, projection);
        ReadOnlySpan<int> triangles = mesh.TriangleSpan;
        if (projection.Orthographic && target.Cropped)
        {
            DrawCropped(ref target, triangles);
            return;
        }

        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t];
            int b = triangles[t + 1];
            int c = triangles[t + 2];
            if (!projection.NeedsNearClip(view[a], view[b], view[c]))
            {
                TriangleFill.Fill(ref target, screen[a], screen[b], screen[c]);
                continue;
            }

            int count = ClipToNear(view[a], view[b], view[c], projection);
            for (int k = 2; k < count; k++)
            {
                TriangleFill.Fill(ref target, clipped[0], clipped[k - 1], clipped[k]);
            }
        }
    }

    // Orthographic, so nothing needs cutting at the near plane. A triangle whose corners all lie beyond the centres of
    // one side of the drawn rectangle covers none of them; telling that first saves the set-up of the many triangles
    // that lie outside a rectangle drawn again around a cut (a whole picture gains nothing by it).
    private void DrawCropped(ref RasterTarget target, ReadOnlySpan<int> triangles)
    {
        ReadOnlySpan<ScreenVertex> placed = screen;
        const int half = ScreenVertex.SubPixels / 2;
        int left = (target.Left << ScreenVertex.SubPixelBits) + half;
        int right = ((target.Right - 1) << ScreenVertex.SubPixelBits) + half;
        int bottom = (target.Bottom << ScreenVertex.SubPixelBits) + half;
        int top = ((target.Top - 1) << ScreenVertex.SubPixelBits) + half;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            ref readonly ScreenVertex a = ref placed[triangles[t]];
            ref readonly ScreenVertex b = ref placed[triangles[t + 1]];
            ref readonly ScreenVertex c = ref placed[triangles[t + 2]];
            if (Math.Max(a.X, Math.Max(b.X, c.X)) < left
                || Math.Min(a.X, Math.Min(b.X, c.X)) > right
                || Math.Max(a.Y, Math.Max(b.Y, c.Y)) < bottom
                || Math.Min(a.Y, Math.Min(b.Y, c.Y)) > top)
            {
                continue;
            }

            TriangleFill.Fill(ref target, a, b, c);
        }
    }

    // Puts the mesh's vertices in view and on the picture, unless the same already lie there from this drawing.
    private void Place(Mesh mesh, in Matrix4x4 modelView, in ViewProjection projection)
    {
        if (mesh == placedMesh && mesh.Version == placedVersion && modelView == placedModelView)
        {
            return;
        }

        ReadOnlySpan<Vector3> vertices = mesh.VertexSpan;
        if (view.Length < vertices.Length)
        {
            view = new Vector3[vertices.Length];
            screen = new ScreenVertex[vertices.Length];
        }

        for (int i = 0; i < vertices.Length; i++)
        {
            var v = Vector3.Transform(vertices[i], modelView);
            view[i] = v;
            screen[i] = projection.ToScreen(v);
        }

        placedMesh = mesh;
        placedVersion = mesh.Version;
        placedModelView = modelView;
    }

    // Perspective only: the part of the triangle in front of the near plane, as a fan of up to four corners.
    private int ClipToNear(Vector3 a, Vector3 b, Vector3 c, in ViewProjection projection)
    {
        int count = 0;
        count = ClipEdge(a, b, projection, count);
        count = ClipEdge(b, c, projection, count);
        return ClipEdge(c, a, projection, count);
    }

    private int ClipEdge(Vector3 from, Vector3 to, in ViewProjection projection, int count)
    {
        float near = projection.Near;
        bool fromInside = from.Z >= near;
        if (fromInside)
        {
            clipped[count++] = projection.ToScreen(from);
        }

        if (fromInside != (to.Z >= near))
        {
            float t = (near - from.Z) / (to.Z - from.Z);
            clipped[count++] = projection.ToScreen(Vector3.Lerp(from, to, t) with { Z = near });
        }

        return count;
    }

    // The fixed-point extent of the corners added to it.
    private struct PixelBox()
    {
        public int Left = int.MaxValue;
        public int Right = int.MinValue;
        public int Bottom = int.MaxValue;
        public int Top = int.MinValue;

        public readonly bool IsEmpty => Left > Right;

        public void Add(ScreenVertex v)
        {
            Left = Math.Min(Left, v.X);
            Right = Math.Max(Right, v.X);
            Bottom = Math.Min(Bottom, v.Y);
            Top = Math.Max(Top, v.Y);
        }
    }
}
