using System.Numerics;
using System.Runtime.InteropServices;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Blends one sprite rectangle into a render target at the pixel centres it covers: the texel under each centre
/// (nearest, no filtering) times the tint, over what is there in straight alpha, colour and alpha alike, so a soft
/// brush leaves partial alpha at its rim and stamps of two colours mix where they overlap. The mapping is affine on the
/// picture: exact under an orthographic camera, which is how sprites are drawn into textures. Depth is tested against
/// the meshes but not written, and both faces draw.
/// </summary>
internal static class SpriteFill
{
    private const float SubPixel = 1f / ScreenVertex.SubPixels;

    /// <summary>True when a pixel's value changed.</summary>
    public static bool Fill(ref RasterTarget target, SpriteRenderer renderer, Sprite sprite, in Matrix4x4 modelView, in ViewProjection projection)
    {
        Vector2 half = renderer.Size * 0.5f;
        var origin = Vector3.Transform(new Vector3(-half.X, -half.Y, 0f), modelView);
        var right = Vector3.Transform(new Vector3(half.X, -half.Y, 0f), modelView);
        var top = Vector3.Transform(new Vector3(-half.X, half.Y, 0f), modelView);

        // A sprite reaching behind a perspective camera's near plane would have to be cut; no game use needs it.
        if (projection.NeedsNearClip(origin, right, top) || projection.NeedsNearClip(right, top, right + top - origin))
        {
            return false;
        }

        ScreenVertex o = projection.ToScreen(origin);
        ScreenVertex r = projection.ToScreen(right);
        ScreenVertex t = projection.ToScreen(top);
        var p0 = new Vector2(o.X * SubPixel, o.Y * SubPixel);
        Vector2 alongS = new Vector2(r.X * SubPixel, r.Y * SubPixel) - p0;
        Vector2 alongT = new Vector2(t.X * SubPixel, t.Y * SubPixel) - p0;
        float determinant = (alongS.X * alongT.Y) - (alongS.Y * alongT.X);
        if (MathF.Abs(determinant) < 1e-6f)
        {
            return false;
        }

        Vector2 far = p0 + alongS + alongT;
        int x0 = Math.Max(target.Left, (int)MathF.Floor(Min(p0.X, p0.X + alongS.X, p0.X + alongT.X, far.X)));
        int x1 = Math.Min(target.Right - 1, (int)MathF.Ceiling(Max(p0.X, p0.X + alongS.X, p0.X + alongT.X, far.X)));
        int y0 = Math.Max(target.Bottom, (int)MathF.Floor(Min(p0.Y, p0.Y + alongS.Y, p0.Y + alongT.Y, far.Y)));
        int y1 = Math.Min(target.Top - 1, (int)MathF.Ceiling(Max(p0.Y, p0.Y + alongS.Y, p0.Y + alongT.Y, far.Y)));
        if (x0 > x1 || y0 > y1)
        {
            return false;
        }

        Texture2D texture = sprite.Texture;
        ReadOnlySpan<uint> texels = MemoryMarshal.Cast<byte, uint>(texture.Pixels);
        Rect rect = sprite.Rect;
        int rectX = Math.Clamp((int)rect.X, 0, texture.Width - 1);
        int rectY = Math.Clamp((int)rect.Y, 0, texture.Height - 1);
        int rectW = Math.Clamp((int)rect.Width, 1, texture.Width - rectX);
        int rectH = Math.Clamp((int)rect.Height, 1, texture.Height - rectY);
        Color tint = renderer.Color;
        float keyS = r.Key - o.Key;
        float keyT = t.Key - o.Key;
        float inverse = 1f / determinant;
        bool changed = false;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                Vector2 d = new Vector2(x + 0.5f, y + 0.5f) - p0;
                float s = ((d.X * alongT.Y) - (d.Y * alongT.X)) * inverse;
                float u = ((alongS.X * d.Y) - (alongS.Y * d.X)) * inverse;
                if (s < 0f || s >= 1f || u < 0f || u >= 1f)
                {
                    continue;
                }

                int i = (y * target.Width) + x;
                float key = o.Key + (s * keyS) + (u * keyT);
                if (key < target.KeyNear || key > target.KeyFar || key >= target.Depth[i])
                {
                    continue;
                }

                int tx = rectX + Math.Min((int)(s * rectW), rectW - 1);
                int ty = rectY + Math.Min((int)(u * rectH), rectH - 1);
                uint blended = Blend(target.Pixels[i], texels[(ty * texture.Width) + tx], tint);
                if (blended != target.Pixels[i])
                {
                    target.Pixels[i] = blended;
                    changed = true;
                }
            }
        }

        return changed;
    }

    /// <summary>Source over in straight alpha: the result's colour is the coverage-weighted mix of both.</summary>
    internal static uint Blend(uint destination, uint texel, Color tint)
    {
        Span<byte> d = MemoryMarshal.AsBytes(new Span<uint>(ref destination));
        Span<byte> t = MemoryMarshal.AsBytes(new Span<uint>(ref texel));
        float sa = t[3] / 255f * tint.A;
        if (sa <= 0f)
        {
            return destination;
        }

        float da = d[3] / 255f;
        float keep = da * (1f - sa);
        float outA = sa + keep;
        float sr = t[0] / 255f * tint.R;
        float sg = t[1] / 255f * tint.G;
        float sb = t[2] / 255f * tint.B;
        uint result = 0;
        Span<byte> o = MemoryMarshal.AsBytes(new Span<uint>(ref result));
        o[0] = Color.ToByte(((sr * sa) + (d[0] / 255f * keep)) / outA);
        o[1] = Color.ToByte(((sg * sa) + (d[1] / 255f * keep)) / outA);
        o[2] = Color.ToByte(((sb * sa) + (d[2] / 255f * keep)) / outA);
        o[3] = Color.ToByte(outA);
        return result;
    }

    private static float Min(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));

    private static float Max(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
}
