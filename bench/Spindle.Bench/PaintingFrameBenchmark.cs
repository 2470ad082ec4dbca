using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;
using Spindle.Game.Painting;

namespace Spindle.Bench;

/// <summary>
/// Painting in the real gameplay scene, a finger held on the play area over the spinning piece: the painting step
/// alone (the cursor's ray cast, the stamp into the 512 × 512 paint texture and the upload decision, which asks
/// whether the texture's version moved), and the whole headless frame around it.
/// </summary>
[MemoryDiagnoser]
public class PaintingFrameBenchmark
{
    private GameHost host = null!;
    private TexturePainter painter = null!;
    private Texture2D paint = null!;
    private int uploadedVersion;

    [GlobalSetup]
    public void Setup()
    {
        host = GameplayBench.Start(GameState.PAINTING);

        // The paint tools show once the piece has glided into its painting pose; a press before that paints nothing.
        host.Run(60);

        host.Input.Source = new HeldPointer(new Vector2(270f, 620f));
        host.Run(30);
        painter = host.Objects.Single(o => o.Name == "TexturePainter").GetComponent<TexturePainter>()!;
        paint = painter.canvasCam!.TargetTexture!.Texture;
        if (!painter.IsPainting || !painter.HitTestUVPosition(out _, out _))
        {
            throw new InvalidOperationException("the finger is not painting the piece; the figure would be an idle frame's");
        }
    }

    /// <summary>One ray cast, one stamp, and whether the GPU copy would need the texture again.</summary>
    [Benchmark]
    public bool PaintingStep()
    {
        painter.DoAction();
        host.RenderTextureCameras.Step(host);
        bool upload = paint.Version != uploadedVersion;
        uploadedVersion = paint.Version;
        return upload;
    }

    [Benchmark]
    public void PaintingFrame() => host.Step(1f / 60f);

    /// <summary>A pointer pressed once and held still.</summary>
    private sealed class HeldPointer(Vector2 at) : IInputSource
    {
        private bool pressed;

        public void Poll(InputFrame frame)
        {
            frame.PointerPosition = at;
            frame.PointerHeld = true;
            frame.PointerPresses = pressed ? 0 : 1;
            pressed = true;
        }
    }
}
