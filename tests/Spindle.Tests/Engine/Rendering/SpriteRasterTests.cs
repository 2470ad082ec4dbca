/*
 * Checks how sprites are blended, sorted, depth tested and turned when a camera draws them into a
 * texture. The tests add sprites through AddSprite, sized in world units that equal pixels in this
 * orthographic scene, then draw and read pixels back. World (0, 0) is the corner shared by the
 * four middle pixels, so a 2 × 2 sprite there covers pixels 3 and 4 on both axes. Blended colours
 * are compared with a tolerance, because the picture holds 8-bit channels.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Engine.Rendering;

/// <summary>Sprites blended into render textures by the engine's rasterizer, on the 8 × 8 picture of <see cref="RasterScene"/>.</summary>
public sealed class SpriteRasterTests
{
    /// <summary>
    /// One step of an 8-bit channel, the unit for tolerances.
    /// </summary>
    private const float Level = 1f / 255f;

    [Fact]
    public void SoftBrush_KeepsItsColourAndLeavesPartialAlphaAtItsRim()
    {
        // A 4 × 4 brush over pixels 2..5: an opaque 2 × 2 centre in a ring of half coverage.
        var scene = new RasterScene();
        var brush = new Texture2D(4, 4);
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                // Texels 1 and 2 land on pixels 3 and 4, the rest on the ring.
                bool centre = x is 1 or 2 && y is 1 or 2;
                brush.SetPixel(x, y, new Color(1f, 1f, 1f, centre ? 1f : 0.5f));
            }
        }

        AddSprite(scene, brush, new Color(1f, 0.2f, 0f), new Vector3(0f, 0f, 4f), new Vector2(4f, 4f));
        scene.Camera.Render();

        AssertColour(new Color(1f, 0.2f, 0f, 1f), scene.Picture.GetPixel(3, 3));
        // The rim keeps the full tint and only alpha is halved. Blending that mixed in the black
        // of the clear background would give a red of 0.5.
        AssertColour(new Color(1f, 0.2f, 0f, 0.5f), scene.Picture.GetPixel(2, 2));
        AssertColour(new Color(1f, 0.2f, 0f, 0.5f), scene.Picture.GetPixel(5, 4));
        AssertColour(Color.Clear, scene.Picture.GetPixel(1, 3));
        AssertColour(Color.Clear, scene.Picture.GetPixel(6, 3));
        // Counts partial alpha as well: 4 opaque centre pixels and 12 on the ring.
        Assert.Equal(16, CountCovered(scene));
    }

    /// <summary>
    /// Red is added first in both cases, so the second case shows that SortingOrder decides and not
    /// the order of creation.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1f / 3f, 2f / 3f)]
    [InlineData(1, 0, 2f / 3f, 1f / 3f)]
    public void OverlappingStampsOfTwoColours_BlendInSortingOrder(int redOrder, int blueOrder, float red, float blue)
    {
        // Half-covering red and blue over the same pixels: the later one holds two thirds of the colour of three quarters' coverage.
        var scene = new RasterScene();
        Texture2D half = Solid(new Color(1f, 1f, 1f, 0.5f));
        AddSprite(scene, half, Color.Red, new Vector3(0f, 0f, 4f), new Vector2(2f, 2f)).SortingOrder = redOrder;
        AddSprite(scene, half, Color.Blue, new Vector3(0f, 0f, 4f), new Vector2(2f, 2f)).SortingOrder = blueOrder;

        scene.Camera.Render();

        // Alpha becomes 0.5 + 0.5 × 0.5 = 0.75. The later colour contributes 0.5 of that, two
        // thirds, and the earlier one 0.25, one third.
        AssertColour(new Color(red, 0f, blue, 0.75f), scene.Picture.GetPixel(4, 4));
    }

    [Fact]
    public void Tint_MultipliesTheTexelAlphaIncluded()
    {
        var scene = new RasterScene();
        AddSprite(scene, Solid(new Color(0.5f, 1f, 1f, 1f)), new Color(1f, 0.5f, 1f, 0.5f), new Vector3(0f, 0f, 4f), new Vector2(8f, 8f));

        scene.Camera.Render();

        // Channel by channel: 0.5 × 1, 1 × 0.5, 1 × 1, and alpha 1 × 0.5. The top left pixel also
        // shows that the sprite reaches the corner of the picture.
        AssertColour(new Color(0.5f, 0.5f, 1f, 0.5f), scene.Picture.GetPixel(0, 7));
    }

    /// <summary>
    /// At distance 2 the sprite is in front of the mesh and fills all 8 columns. At distance 6 it
    /// loses the 4 columns behind the mesh.
    /// </summary>
    [Theory]
    [InlineData(2f, 8)]
    [InlineData(6f, 4)]
    public void Sprite_IsHiddenBehindNearerMeshesButNotByOtherSprites(float spriteDistance, int blueColumns)
    {
        // A white mesh over the left half at distance 4; a blue sprite over the whole row, before or behind it.
        var scene = new RasterScene();
        scene.Polygon(Color.White, 4f, new(0f, 0f), new(0f, 8f), new(4f, 8f), new(4f, 0f));
        AddSprite(scene, Solid(Color.White), Color.Blue, new Vector3(0f, 0f, spriteDistance), new Vector2(8f, 8f));
        // Covers only pixel (6, 4): right of the mesh, and outside the row in which blue is
        // counted.
        AddSprite(scene, Solid(Color.White), Color.Green, new Vector3(2.5f, 0.5f, spriteDistance + 1f), new Vector2(1f, 1f));

        scene.Camera.Render();

        int blue = 0;
        for (int x = 0; x < RasterScene.Size; x++)
        {
            // Exact comparison works here because channels of 0 and 1 survive storage in 8 bits
            // unchanged.
            blue += scene.Picture.GetPixel(x, 0) == Color.Blue ? 1 : 0;
        }

        Assert.Equal(blueColumns, blue);

        // The green sprite lies behind the blue one but is drawn later: sprites do not write depth.
        Assert.Equal(Color.Green, scene.Picture.GetPixel(6, 4));
    }

    [Fact]
    public void DepthOnlyCamera_AccumulatesStampsAndCountsOnlyFramesThatChangeAPixel()
    {
        var scene = new RasterScene();
        scene.Camera.ClearMode = ClearMode.DepthOnly;
        SpriteRenderer stamp = AddSprite(scene, Solid(new Color(1f, 1f, 1f, 0.5f)), Color.Red, new Vector3(0f, 0f, 4f), new Vector2(2f, 2f));

        scene.Camera.Render();
        scene.Camera.Render();
        // The second stamp covers half of what the first left open: 0.5 + 0.5 × 0.5 = 0.75. With a
        // cleared picture it would stay at 0.5.
        Assert.Equal(0.75f, scene.Picture.GetPixel(4, 4).A, Level);

        // An opaque stamp saturates its pixels; stamping them again changes nothing and counts no change.
        stamp.Sprite = new Sprite(Solid(Color.White));
        scene.Camera.Render();
        // Taken after the first opaque stamp, which did change pixels. Only the repeat must leave
        // the number alone.
        int version = scene.Picture.Version;
        scene.Camera.Render();
        Assert.Equal(version, scene.Picture.Version);

        // Two units to the right is two pixels, so the stamp now covers columns 5 and 6 and
        // touches fresh pixels.
        stamp.Transform.Position = new Vector3(2f, 0f, 4f);
        scene.Camera.Render();
        Assert.NotEqual(version, scene.Picture.Version);
        Assert.Equal(Color.Red, scene.Picture.GetPixel(6, 4));
        // The earlier stamp at columns 3 and 4 is still there, since this clear mode keeps the
        // colour.
        Assert.Equal(Color.Red, scene.Picture.GetPixel(3, 3));
    }

    [Fact]
    public void SolidColourCamera_DrawsAgainEveryFrameItSeesASprite()
    {
        var scene = new RasterScene();
        SpriteRenderer sprite = AddSprite(scene, Solid(Color.White), Color.Red, new Vector3(-3f, 0f, 4f), new Vector2(2f, 8f));
        scene.Scene.Host.Run(1);
        Assert.Equal(Color.Red, scene.Picture.GetPixel(0, 0));

        // From columns 0 and 1 to columns 6 and 7. Nothing calls Render, so the new picture
        // depends on the frame noticing the sprite.
        sprite.Transform.Position = new Vector3(3f, 0f, 4f);
        scene.Scene.Host.Run(1);

        // The old place must be empty again, which shows that the picture was cleared and not just
        // drawn over.
        Assert.Equal(Color.Clear, scene.Picture.GetPixel(0, 0));
        Assert.Equal(Color.Red, scene.Picture.GetPixel(7, 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(90)]
    public void TurnedSprite_CoversTheSamePixelsAndTurnsItsPicture(float degrees)
    {
        // Left half red, right half blue; a quarter turn about the view axis puts red at the bottom.
        var scene = new RasterScene();
        var picture = new Texture2D(2, 1);
        picture.SetPixel(0, 0, Color.Red);
        picture.SetPixel(1, 0, Color.Blue);
        SpriteRenderer sprite = AddSprite(scene, picture, Color.White, new Vector3(0f, 0f, 4f), new Vector2(4f, 4f));
        sprite.Transform.EulerAngles = new Vector3(0f, 0f, degrees);

        scene.Camera.Render();

        // A quarter turn maps the square onto itself, so the count must not change at either
        // angle.
        Assert.Equal(16, CountCovered(scene));
        // Pixel (2, 5) is top left and (5, 2) bottom right. Unturned, left is red. Turned by 90°,
        // the left side moves to the bottom, so the two swap colours, while a turn the other way
        // would leave them as they were.
        Assert.Equal(degrees == 0f ? Color.Red : Color.Blue, scene.Picture.GetPixel(2, 5));
        Assert.Equal(degrees == 0f ? Color.Blue : Color.Red, scene.Picture.GetPixel(5, 2));
    }

    /// <summary>
    /// Returns the renderer, so that a test can still set its sorting order, sprite or pose.
    /// </summary>
    private static SpriteRenderer AddSprite(RasterScene scene, Texture2D texture, Color tint, Vector3 position, Vector2 size)
    {
        SceneObject obj = scene.Scene.CreateObject("Sprite");
        obj.Transform.Position = position;
        return obj.AddComponent(new SpriteRenderer { Sprite = new Sprite(texture), Color = tint, Size = size });
    }

    /// <summary>
    /// A single texel, so every covered pixel samples the same colour whatever the sprite's size.
    /// </summary>
    private static Texture2D Solid(Color colour)
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixel(0, 0, colour);
        return texture;
    }

    /// <summary>
    /// Counts any alpha above 0, unlike RasterScene.CoveredCount, which counts only full alpha and
    /// would miss soft rims.
    /// </summary>
    private static int CountCovered(RasterScene scene)
    {
        int covered = 0;
        for (int y = 0; y < RasterScene.Size; y++)
        {
            for (int x = 0; x < RasterScene.Size; x++)
            {
                covered += scene.Picture.GetPixel(x, y).A > 0f ? 1 : 0;
            }
        }

        return covered;
    }

    /// <summary>
    /// One and a half steps of tolerance let a channel be off by one step after rounding, but not
    /// by two.
    /// </summary>
    private static void AssertColour(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 1.5f * Level);
        Assert.Equal(expected.G, actual.G, 1.5f * Level);
        Assert.Equal(expected.B, actual.B, 1.5f * Level);
        Assert.Equal(expected.A, actual.A, 1.5f * Level);
    }
}
