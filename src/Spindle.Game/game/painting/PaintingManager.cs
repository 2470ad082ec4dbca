using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Game.Flow;

namespace Spindle.Game.Painting;

/// <summary>
/// Shows the paint tools while the piece is painted and hands each chosen colour to them: the brush takes it as it
/// is, the spray keeps its own alpha.
/// </summary>
public sealed class PaintingManager : Component
{
    /// <summary>Required: the spray can.</summary>
    public Painter? painter;

    /// <summary>Required: the tools' visual, shown only while painting.</summary>
    public SceneObject? m_PainterVisual;

    /// <summary>Sets the texture painter's brush colour (all four channels); skipped when absent.</summary>
    public Action<Color>? setBrushColor;

    /// <summary>Clears the paint texture to transparent; skipped when absent.</summary>
    public Action? clearRenderTex;

    public void OnPaintingAnimationEnd() => m_PainterVisual!.SetActive(true);

    public void ChangePainterColor(Color _Color)
    {
        setBrushColor?.Invoke(_Color);
        if (painter!.sprayParticles is { } spray)
        {
            spray.StartColor = ColorExtensions.RGBa(_Color, spray.StartColor);
        }
    }

    protected override void OnCreate()
    {
        Require(painter);
        Require(m_PainterVisual);
        GameManager.EventOnFinal += OnFinal;
        clearRenderTex?.Invoke();
        PaintingView.EventOnColorButtonClicked += ChangePainterColor;
    }

    protected override void OnDestroy()
    {
        GameManager.EventOnFinal -= OnFinal;
        PaintingView.EventOnColorButtonClicked -= ChangePainterColor;
    }

    private void OnFinal() => m_PainterVisual!.SetActive(false);
}
