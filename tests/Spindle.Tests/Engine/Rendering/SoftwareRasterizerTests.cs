/*
 * Checks which pixels the rasterizer fills for meshes, and with what colour. The tests place
 * polygons in pixel coordinates through RasterScene, draw with Camera.Render or a host frame, and
 * read back either the coverage text or single pixels. Many shapes put edges exactly on pixel
 * centres, where the fill rule alone decides. Pixel (x, y) has its centre at (x + 0.5, y + 0.5)
 * and y counts upwards, while the coverage text lists the top row first.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Engine.Rendering;

public sealed class SoftwareRasterizerTests
{
    // Clockwise on the picture, which is the front.
    private static readonly Vector2[] Square = [new(1.5f, 2.5f), new(1.5f, 5.5f), new(4.5f, 5.5f), new(4.5f, 2.5f)];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Square_FillsTheCentresOnItsLeftAndTopEdgesOnly(bool orthographic)
    {
        // Every edge and the shared diagonal run through pixel centres, so each of them is a tie.
        var scene = new RasterScene(orthographic);
        scene.Polygon(Color.White, 4f, Square);

        scene.Camera.Render();

        // Centres on the left edge x = 1.5 and the top edge y = 5.5 count, those on x = 4.5 and y
        // = 2.5 do not. That leaves columns 1 to 3 and rows 3 to 5, nine pixels, and y = 5 is the
        // third line of text.
        Assert.Equal(
        [
            "........",
            "........",
            ".###....",
            ".###....",
            ".###....",
            "........",
            "........",
            "........",
        ],
        scene.Coverage());
    }

    [Fact]
    public void ThinTriangle_CoversOnlyTheCentresInsideIt()
    {
        var scene = new RasterScene();

        // The upper edge climbs from 3.4 to 3.6 and crosses the row's centre line y = 3.5 at x = 4.
        scene.Polygon(Color.White, 4f, new(0.2f, 3.4f), new(7.8f, 3.6f), new(7.8f, 3.4f));
        scene.Camera.Render();

        // At the centre x = 3.5 the upper edge is at about 3.487, below the centre line, and at x
        // = 4.5 it is at about 3.513, above it. So filling starts at column 4, in row y = 3.
        Assert.Equal(
        [
            "........",
            "........",
            "........",
            "........",
            "....####",
            "........",
            "........",
            "........",
        ],
        scene.Coverage());
    }

    /// <summary>
    /// Each entry is a centre followed by a convex rim in clockwise order. The rim repeats its
    /// first point at the end, so that the last triangle closes the fan.
    /// </summary>
    public static TheoryData<Vector2[]> Fans => new()
    {
        // Centre and corners on pixel centres: every shared edge passes through centres.
        { [new(3.5f, 3.5f), new(0.5f, 0.5f), new(0.5f, 6.5f), new(3.5f, 7.5f), new(7.5f, 5.5f), new(6.5f, 0.5f), new(0.5f, 0.5f)] },
        { [new(4.1f, 3.7f), new(0.3f, 1.2f), new(1.1f, 7.9f), new(5.3f, 6.6f), new(7.7f, 2.05f), new(3.3f, 0.1f), new(0.3f, 1.2f)] },
        { [new(4f, 4f), new(0f, 0f), new(0f, 8f), new(8f, 8f), new(8f, 0f), new(0f, 0f)] },
        { Wheel(97) },
    };

    // Many spokes at awkward angles, each edge measured from both of its triangles.
    private static Vector2[] Wheel(int spokes)
    {
        // One place for the centre and one for the repeated first rim point.
        var points = new Vector2[spokes + 2];
        points[0] = new Vector2(3.5f, 3.5f);
        for (int i = 0; i <= spokes; i++)
        {
            // The minus sign makes the rim clockwise, hence front facing. The remainder turns i =
            // spokes back into 0, so the closing point equals the first one exactly and leaves no
            // rounding gap.
            float angle = -MathF.Tau * (i % spokes) / spokes;
            points[i + 1] = new Vector2(3.5f + (3.9f * MathF.Cos(angle)), 3.5f + (3.9f * MathF.Sin(angle)));
        }

        return points;
    }

    [Theory]
    [MemberData(nameof(Fans))]
    public void AdjacentTriangles_NeitherOverlapNorLeaveGaps(Vector2[] fan)
    {
        var scene = new RasterScene();
        var parts = new List<SceneObject>();
        for (int i = 2; i < fan.Length; i++)
        {
            // Every triangle is its own object, so that it can be drawn alone and its pixels
            // counted separately.
            parts.Add(scene.Polygon(Color.White, 4f, fan[0], fan[i - 1], fan[i]));
        }

        // Adds up the pixels of each triangle drawn alone. A pixel claimed by two triangles is
        // counted twice here but only once when they are drawn together.
        int sum = 0;
        foreach (SceneObject part in parts)
        {
            parts.ForEach(p => p.SetActive(p == part));
            scene.Camera.Render();
            sum += scene.CoveredCount();
        }

        parts.ForEach(p => p.SetActive(true));
        scene.Camera.Render();
        int union = scene.CoveredCount();
        parts.ForEach(p => p.SetActive(false));
        // The rim without the centre covers the same convex area with other inner edges. Its last
        // triangle has no area, because the final corner repeats the first.
        scene.Polygon(Color.White, 4f, fan[1..]);
        scene.Camera.Render();

        // Equal sums rule out overlaps, and equality with the outline rules out gaps. Either check
        // alone would miss the other fault.
        Assert.Equal(union, sum);
        Assert.Equal(scene.CoveredCount(), union);
    }

    /// <summary>
    /// The i values are the colour expected inside the square, the o values the colour outside it.
    /// SolidColor replaces both, DepthOnly keeps the old colour but lets the far square through,
    /// and Nothing also keeps the near square's depth, so red remains.
    /// </summary>
    [Theory]
    [InlineData(ClearMode.SolidColor, 0f, 0f, 1f, 1f, 0f, 1f, 0f, 0.5f)]
    [InlineData(ClearMode.DepthOnly, 0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(ClearMode.Nothing, 1f, 0f, 0f, 1f, 0f, 0f, 0f, 0f)]
    public void ClearMode_DecidesWhatTheLastPictureLeaves(ClearMode mode, float ir, float ig, float ib, float ia, float or, float og, float ob, float oa)
    {
        // First a near red square over a clear background; then a far blue one behind it, over green at half alpha.
        var scene = new RasterScene();
        SceneObject near = scene.Polygon(Color.Red, 2f, Square);
        // At distance 10 it covers the same pixels as the near square, because an orthographic
        // picture does not shrink with distance.
        SceneObject far = scene.Polygon(Color.Blue, 10f, Square);
        far.SetActive(false);
        scene.Camera.Render();
        near.SetActive(false);
        far.SetActive(true);
        scene.Camera.ClearMode = mode;
        scene.Camera.BackgroundColor = new Color(0f, 1f, 0f, 0.5f);

        scene.Camera.Render();

        Assert.Equal(Bytes(new Color(ir, ig, ib, ia)), Bytes(scene.Picture.GetPixel(2, 4)));
        Assert.Equal(Bytes(new Color(or, og, ob, oa)), Bytes(scene.Picture.GetPixel(6, 6)));
    }

    /// <summary>
    /// A layer is drawn when its bit is set in the mask: -1 has all bits set, ~(1 &lt;&lt; 3) has
    /// all but layer 3, and 0 has none.
    /// </summary>
    [Theory]
    [InlineData(3, -1, true)]
    [InlineData(3, 1 << 3, true)]
    [InlineData(3, ~(1 << 3), false)]
    [InlineData(0, 0, false)]
    public void CullingMask_DrawsOnlyTheLayersItHolds(int layer, int mask, bool drawn)
    {
        var scene = new RasterScene();
        scene.Polygon(Color.White, 4f, Square).Layer = layer;
        scene.Camera.CullingMask = mask;

        scene.Camera.Render();

        Assert.Equal(drawn ? 9 : 0, scene.CoveredCount());
    }

    [Theory]
    [InlineData("back face")]
    [InlineData("renderer disabled")]
    [InlineData("object inactive")]
    [InlineData("behind the camera")]
    [InlineData("beyond the far plane")]
    public void HiddenMeshes_AreNotDrawn(string why)
    {
        var scene = new RasterScene();
        // Reversing the corners makes them anticlockwise. The sequence is copied into a new array,
        // so the shared Square keeps its order. Distance 21 lies just past the far plane at 20.
        SceneObject obj = why switch
        {
            "back face" => scene.Polygon(Color.White, 4f, [.. Enumerable.Reverse(Square)]),
            "behind the camera" => scene.Polygon(Color.White, -4f, Square),
            "beyond the far plane" => scene.Polygon(Color.White, 21f, Square),
            _ => scene.Polygon(Color.White, 4f, Square),
        };
        if (why == "renderer disabled")
        {
            obj.GetComponent<MeshRenderer>()!.Enabled = false;
        }

        if (why == "object inactive")
        {
            obj.SetActive(false);
        }

        scene.Camera.Render();

        Assert.Equal(0, scene.CoveredCount());
    }

    /// <summary>
    /// Both drawing orders are needed: with one alone, a rasterizer that let the first or the last
    /// surface win could pass.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void NearerSurface_WinsWhateverTheOrder(bool orthographic, bool nearFirst)
    {
        var scene = new RasterScene(orthographic);
        if (nearFirst)
        {
            scene.Polygon(Color.Red, 3f, Square);
            scene.Polygon(Color.Blue, 6f, Square);
        }
        else
        {
            scene.Polygon(Color.Blue, 6f, Square);
            scene.Polygon(Color.Red, 3f, Square);
        }

        scene.Camera.Render();

        // In perspective the squares are scaled by 3 / 4 and 6 / 4, so both still cover this
        // pixel.
        Assert.Equal(Bytes(Color.Red), Bytes(scene.Picture.GetPixel(3, 4)));
    }

    [Fact]
    public void Perspective_DrawsOnlyThePartInFrontOfTheNearPlane()
    {
        // A floor below the eye from behind the camera to far ahead: it fills the lower half up to the horizon.
        var scene = new RasterScene(orthographic: false);
        // Two corners lie behind the eye, where projection would flip them, so the triangles must
        // be cut at the near plane. The far edge at 19 stays inside the far plane and appears 4 /
        // 19, about 0.21 pixels, under the middle, above the row centres half a pixel down.
        scene.Mesh(Color.White, new Mesh
        {
            Vertices = [new(-50f, -1f, -10f), new(-50f, -1f, 19f), new(50f, -1f, 19f), new(50f, -1f, -10f)],
            Triangles = [0, 1, 2, 0, 2, 3],
        });

        scene.Camera.Render();

        string[] rows = scene.Coverage();
        Assert.All(rows[..4], row => Assert.Equal("........", row));
        Assert.All(rows[4..], row => Assert.Equal("########", row));
    }

    [Fact]
    public void Render_WritesTheMaterialColourAtFullAlphaAndCountsOneChange()
    {
        var scene = new RasterScene();
        var colour = new Color(0.2f, 0.4f, 0.6f, 0.3f);
        scene.Polygon(colour, 4f, Square);
        int before = scene.Picture.Version;

        scene.Camera.Render();

        // The version rises once for the whole picture, not once for each of the nine pixels.
        Assert.Equal(before + 1, scene.Picture.Version);
        // The material's alpha of 0.3 is not written: an unlit mesh leaves alpha 1.
        Assert.Equal(Bytes(colour with { A = 1f }), Bytes(scene.Picture.GetPixel(2, 3)));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Frame_DrawsEnabledTextureCameras(bool enabled, bool drawn)
    {
        var scene = new RasterScene();
        scene.Polygon(Color.White, 4f, Square);
        scene.Camera.Enabled = enabled;

        // Goes through the host's frame, which picks the cameras itself, where Camera.Render would
        // name one directly.
        scene.Scene.Host.Run(1);

        Assert.Equal(drawn ? 9 : 0, scene.CoveredCount());
    }

    [Fact]
    public void Frame_DrawsCamerasIntoOneTextureInDepthOrder()
    {
        var scene = new RasterScene();
        scene.Polygon(Color.Red, 4f, Square).Layer = 1;
        scene.Polygon(Color.Blue, 4f, Square).Layer = 2;
        // The masks split the two squares, which cover the same pixels, so the colour left over
        // tells which camera drew last.
        scene.Camera.CullingMask = 1 << 1;
        scene.Camera.Depth = 1f;
        scene.Camera.ClearMode = ClearMode.DepthOnly;
        // Added after the first camera on purpose: drawing in creation order would clear the red
        // square and end in blue.
        Camera second = scene.Scene.CreateObject("Second").AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = 4f,
            CullingMask = 1 << 2,
            ClearMode = ClearMode.SolidColor,
            TargetTexture = scene.Texture,
        });

        scene.Scene.Host.Run(1);

        // The second camera has the lower depth: it clears and draws first, then the first one draws over it.
        Assert.Equal(0f, second.Depth);
        Assert.Equal(Bytes(Color.Red), Bytes(scene.Picture.GetPixel(2, 3)));
    }

    /// <summary>
    /// Compares channels as bytes, so a colour such as 0.2 matches what an 8-bit texture can hold
    /// in spite of rounding.
    /// </summary>
    private static (byte, byte, byte, byte) Bytes(Color c) => (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
}
