using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;
using Spindle.Game.Painting;

namespace Spindle.Tests.Game.Painting;

/// <summary>The gameplay scene in its painting phase, with the painter, its paint texture and a press on the play area.</summary>
internal sealed class PaintingGame
{
    /// <summary>Over the play area, clear of the buttons: where a finger lands to paint.</summary>
    public static readonly Vector2 PressPoint = new(270f, 620f);

    public PaintingGame(GameHarness? game = null)
    {
        Game = game ?? new GameHarness().InGameplay();
        if (Game.Manager.State < GameState.PAINTING)
        {
            Game.AdvanceToPainting();
        }

        Game.Frames();
        Painter = Game.Host.Objects.Single(o => o.Name == "TexturePainter").GetComponent<TexturePainter>()!;
    }

    public GameHarness Game { get; }

    public TexturePainter Painter { get; }

    public Texture2D Paint => Painter.canvasCam!.TargetTexture!.Texture;

    public Vector3 Cursor => Painter.cursor!.Position;

    public void Press(Vector2? at = null)
    {
        Game.Input.Down(at ?? PressPoint);
        Game.Frames();
    }

    public void Release()
    {
        Game.Input.Up(PressPoint);
        Game.Frames();
    }

    /// <summary>Moves the held pointer by <paramref name="step"/> each frame.</summary>
    public void Drag(Vector2 from, Vector2 step, int frames)
    {
        Vector2 at = from;
        for (int i = 0; i < frames; i++)
        {
            at += step;
            Game.Input.Move(at);
            Game.Frames();
        }
    }

    public int PaintedTexels()
    {
        int count = 0;
        ReadOnlySpan<byte> pixels = Paint.Pixels;
        for (int i = 3; i < pixels.Length; i += 4)
        {
            count += pixels[i] > 0 ? 1 : 0;
        }

        return count;
    }

    /// <summary>The texel of the paint texture at a texture coordinate.</summary>
    public Spindle.Engine.Maths.Color TexelAt(Vector2 uv)
    {
        int x = Math.Clamp((int)(uv.X * Paint.Width), 0, Paint.Width - 1);
        int y = Math.Clamp((int)(uv.Y * Paint.Height), 0, Paint.Height - 1);
        return Paint.GetPixel(x, y);
    }

    /// <summary>The texture coordinate under the cursor now, or null off the piece.</summary>
    public Vector2? UvUnderCursor() =>
        Painter.HitTestUVPosition(out _, out Spindle.Engine.Physics.RaycastHit hit) ? hit.TextureCoord : null;

    public SceneObject Find(string name) => Game.Host.Objects.Single(o => o.Name == name);
}
