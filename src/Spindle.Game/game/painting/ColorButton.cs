using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;

namespace Spindle.Game.Painting;

/// <summary>One colour of the palette: its image shows the colour, and a click chooses it.</summary>
public sealed class ColorButton : Component
{
    /// <summary>Optional: a button without one only shows its colour.</summary>
    public Button? button;

    /// <summary>Required: its colour is the palette colour.</summary>
    public Image? colorImage;

    public int m_ColorIndex;

    public PaintingView? m_PaintingView;

    public Color Color => colorImage?.Color ?? Color.White;

    protected override void OnCreate()
    {
        Require(colorImage);
        m_PaintingView = PaintingView.Instance;
    }

    protected override void OnStart()
    {
        if (button is not null)
        {
            button.Clicked += OnClick;
        }
    }

    protected override void OnDestroy()
    {
        if (button is not null)
        {
            button.Clicked -= OnClick;
        }
    }

    private void OnClick() => m_PaintingView?.ColorButtonClick(m_ColorIndex);
}
