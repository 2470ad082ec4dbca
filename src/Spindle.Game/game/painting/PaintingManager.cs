using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Game.Flow;
using Spindle.Game.UI;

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

    /// <summary>Required: the texture painter whose brush takes the chosen colour.</summary>
    public TexturePainter? texPainter;

    public void OnPaintingAnimationEnd() => m_PainterVisual!.SetActive(true);

    public void ChangePainterColor(Color _Color)
    {
        texPainter!.brushColor = _Color;
        if (painter!.sprayParticles is { } spray)
        {
            spray.StartColor = ColorExtensions.RGBa(_Color, spray.StartColor);
        }
    }

    protected override void OnCreate()
    {
        Require(painter);
        Require(m_PainterVisual);
        Require(texPainter);
        WoodAnimations.EventOnPaintingAnimationEnd += OnPaintingAnimationEnd;
        GameManager.EventOnFinal += OnFinal;
        texPainter.ClearRenderTex();
        PaintingView.EventOnColorButtonClicked += ChangePainterColor;
    }

    protected override void OnDestroy()
    {
        WoodAnimations.EventOnPaintingAnimationEnd -= OnPaintingAnimationEnd;
        GameManager.EventOnFinal -= OnFinal;
        PaintingView.EventOnColorButtonClicked -= ChangePainterColor;
    }

    private void OnFinal()
    {
        if (EngineObject.Exists(m_PainterVisual))
        {
            m_PainterVisual.SetActive(false);
        }
    }
}
