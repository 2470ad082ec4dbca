using Spindle.Engine.Core;
using Spindle.Game.Flow;

namespace Spindle.Game.Painting;

/// <summary>
/// Shows the painter's visual for the painting phase and hides it from FINAL on, and clears the paint texture once
/// per level; the painting tools' manager takes this role over when it shows the visual at the end of the glide.
/// </summary>
public sealed class PainterVisualSwitch : Component
{
    public SceneObject? m_PainterVisual;

    public TexturePainter? texPainter;

    protected override void OnCreate()
    {
        Require(m_PainterVisual);
        Require(texPainter).ClearRenderTex();
        GameManager.EventOnPainting += Show;
        GameManager.EventOnFinal += Hide;
    }

    protected override void OnDestroy()
    {
        GameManager.EventOnPainting -= Show;
        GameManager.EventOnFinal -= Hide;
    }

    private void Show() => m_PainterVisual!.SetActive(true);

    private void Hide()
    {
        if (EngineObject.Exists(m_PainterVisual))
        {
            m_PainterVisual.SetActive(false);
        }
    }
}
