/*
 * Runs the game to the painting phase and checks what a held pointer does to the paint texture.
 * While the pointer is held, the painter moves its cursor by the drag, casts through it to the
 * piece and places a brush, which the canvas camera stamps into the texture. The texture is not
 * cleared between frames, so stamps add up to strokes. Press, Release and Drag advance frames
 * themselves, and a test's own frame counts come on top of those.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;
using Spindle.Game.Painting;
using Spindle.Game.Turning;
using Spindle.Tests.Support;

namespace Spindle.Tests.Game.Painting;

[Collection(GameCollection.Name)]
public sealed class TexturePainterTests
{
    [Fact]
    public void HeldTap_PaintsARingRoundTheSpinningPiece()
    {
        var painting = new PaintingGame();
        Vector2 start = painting.UvUnderCursor() ?? throw new InvalidOperationException("the cursor does not start over the piece");

        // 260° a second: a second and a half is more than a whole turn under a cursor that does not move.
        painting.Press();
        // At 60 frames a second, 90 frames are 1.5 s, or 390°, so the stamps overlap where the
        // turn closes.
        painting.Game.Frames(90);

        // The texture's x runs round the piece and its y along it, so a closed ring is one full
        // row.
        int row = (int)(start.Y * painting.Paint.Height);
        int painted = 0;
        for (int x = 0; x < painting.Paint.Width; x++)
        {
            painted += painting.Paint.GetPixel(x, row).A > 0.5f ? 1 : 0;
        }

        Assert.Equal(painting.Paint.Width, painted);
        Assert.Equal(0f, painting.TexelAt(start with { Y = start.Y + 0.1f }).A);
        Assert.Equal(0f, painting.TexelAt(start with { Y = start.Y - 0.1f }).A);
        Assert.Equal(painting.Painter.brushColor with { A = 1f }, painting.TexelAt(start));
    }

    [Fact]
    public void Release_StopsDrawingInTheSameFrame()
    {
        var painting = new PaintingGame();
        painting.Press();
        painting.Game.Frames(10);
        // Taken before the release, so the frame that Release runs is covered too. Equal bytes
        // could also come from the same stamp drawn again, so the version is compared as well.
        byte[] before = painting.Paint.Pixels.ToArray();
        int version = painting.Paint.Version;

        painting.Release();
        painting.Game.Frames(30);

        Assert.Equal(version, painting.Paint.Version);
        Assert.Equal(before, painting.Paint.Pixels.ToArray());
        Assert.False(painting.Painter.canvasCam!.SceneObject.ActiveSelf);
        Assert.False(painting.Painter.IsPainting);
    }

    [Fact]
    public void Cursor_StartsOverThePieceAndMovesByDragDeltasNotToTheTouch()
    {
        var painting = new PaintingGame();
        Camera camera = painting.Painter.sceneCamera!;
        Vector3 centre = camera.WorldToScreenPoint(Wood.Instance!.MeshTr.TransformPoint(new Vector3(0f, 0.5f, 0f)));
        Vector3 start = painting.Cursor;
        Assert.Equal(centre.X, start.X, 0.01f);
        Assert.Equal(centre.Y, start.Y, 0.01f);
        Assert.True(painting.Find("Brush Cursor").ActiveInHierarchy);

        painting.Press();
        painting.Drag(PaintingGame.PressPoint, new Vector2(3f, -2f), frames: 10);
        painting.Release();
        // Ten frames of (3, −2) give (30, −20); the landing of the finger adds nothing.
        Assert.Equal(start.X + 30f, painting.Cursor.X, 0.05f);
        Assert.Equal(start.Y - 20f, painting.Cursor.Y, 0.05f);

        // A new touch far away continues from where the cursor was.
        var elsewhere = new Vector2(100f, 800f);
        painting.Press(elsewhere);
        painting.Drag(elsewhere, new Vector2(-1f, 0f), frames: 5);
        // Five steps of −1 take 30 back to 25. The jump from the old touch to the new one is not
        // counted as a drag.
        Assert.Equal(start.X + 25f, painting.Cursor.X, 0.05f);
        Assert.Equal(start.Y - 20f, painting.Cursor.Y, 0.05f);
    }

    [Fact]
    public void ClearRenderTex_LeavesTheTextureFullyTransparentAndLaterStampsAccumulateAgain()
    {
        var painting = new PaintingGame();
        painting.Press();
        painting.Game.Frames(20);
        Assert.True(painting.PaintedTexels() > 0);

        painting.Painter.ClearRenderTex();

        Assert.All(painting.Paint.Pixels.ToArray(), b => Assert.Equal(0, b));
        Camera canvas = painting.Painter.canvasCam!;
        // The clear must leave the camera set up for stamping: DepthOnly keeps the colours from
        // frame to frame, and with a colour clear each frame would wipe the stamps before it. The
        // pointer is still held, so painting goes on below without a new press.
        Assert.Equal(ClearMode.DepthOnly, canvas.ClearMode);
        Assert.Equal(1 << Spindle.Game.Scenes.GameplayScene.BrushLayer, canvas.CullingMask);
        painting.Game.Frames(20);
        Assert.True(painting.PaintedTexels() > 0);
    }

    [Fact]
    public void HitOnAColliderWithoutTextureCoordinates_PaintsNothingAndLeavesTheBrush()
    {
        var painting = new PaintingGame();
        painting.Press();
        painting.Game.Frames(3);
        painting.Release();
        Transform brush = painting.Find("Brush Container").Transform.Children.Single();
        Vector3 placed = brush.LocalPosition;
        int painted = painting.PaintedTexels();

        // A screen across the view just above the piece: a collider, but one that maps to no texture.
        SceneObject shield = painting.Game.Host.Scenes.ActiveScene!.CreateObject("Shield");
        // At y = 1 the 10 by 10 quad lies between the camera above and the piece. Its mesh is
        // given no texture coordinates, and its triangles are wound so that their normals point up
        // to the camera.
        shield.Transform.Position = new Vector3(0f, 1f, 0f);
        shield.AddComponent(new MeshFilter
        {
            Mesh = new Mesh
            {
                Vertices = [new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f), new(5f, 0f, -5f)],
                Triangles = [0, 1, 2, 0, 2, 3],
            },
        });
        shield.AddComponent<MeshCollider>();
        int reports = 0;
        TexturePainter.EventOnTexturePaint += _ => reports++;

        painting.Press();
        painting.Game.Frames(30);

        Assert.False(painting.Painter.HitTestUVPosition(out _, out _));
        Assert.Equal(placed, brush.LocalPosition);
        Assert.Equal(0, reports);

        // The canvas camera keeps drawing the brush where it was: the same stamp, no new paint.
        Assert.Equal(painted, painting.PaintedTexels());
    }

    [Fact]
    public void PressInFinal_LeavesThePaintTextureUnchanged()
    {
        var painting = new PaintingGame();
        painting.Press();
        painting.Game.Frames(10);
        painting.Release();
        painting.Game.AdvanceTo(GameState.FINAL);
        // Taken after the move to FINAL, so only the later press and drag can make a difference.
        byte[] before = painting.Paint.Pixels.ToArray();

        painting.Press();
        painting.Drag(PaintingGame.PressPoint, new Vector2(2f, 1f), frames: 30);

        Assert.Equal(before, painting.Paint.Pixels.ToArray());
        Assert.False(painting.Find("Painter Visual").ActiveSelf);
    }

    [Fact]
    public void PaintingStep_AllocatesNothing()
    {
        var painting = new PaintingGame();
        painting.Press();
        // These painting frames let one-time allocations happen outside the measurement. The
        // pointer stays down, so DoAction is measured while painting.
        painting.Game.Frames(5);

        Assert.Equal(0, Allocations.Of(() =>
        {
            painting.Painter.DoAction();
            painting.Painter.canvasCam!.Render();
        }));
    }
}
