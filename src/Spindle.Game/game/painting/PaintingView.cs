using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Game.Flow;
using Spindle.Game.Services;
using Spindle.Game.UI;

namespace Spindle.Game.Painting;

/// <summary>
/// The palette of the painting phase: shown when the piece has reached its painting pose, hidden from the final
/// phase on. The chosen colour is stored, chosen again at the next painting phase, and reported at every choice.
/// </summary>
public sealed class PaintingView : Singleton<PaintingView>
{
    public const string ActiveColorStr = "ActiveColor";
    public const string c_SWITCH_COLOR_ID = "SwitchColorID";
    public const string c_SELECTED_COLOR_ID = "SelectedColorID";

    /// <summary>The palette in index order: the button at index i has colour index i.</summary>
    public ColorButton[] images = [];

    /// <summary>Required: the palette's interface.</summary>
    public SceneObject? colorPanel;

    /// <summary>Raised with the chosen colour.</summary>
    public static event Action<Color>? EventOnColorButtonClicked;

    /// <summary>
    /// The chosen colour's index as stored. A damaged or older preferences file may name a colour this palette does
    /// not have: colour 0 stands in and is stored, so the file agrees with the colour shown from then on.
    /// </summary>
    public int ActiveColorI
    {
        get
        {
            int stored = Preferences.GetInt(ActiveColorStr, 0);
            if (images.Length == 0 || (stored >= 0 && stored < images.Length))
            {
                return stored;
            }

            Log.Warning($"stored colour {stored} is not in the palette of {images.Length}; colour 0 is used");
            Preferences.SetInt(ActiveColorStr, 0);
            return 0;
        }

        set => Preferences.SetInt(ActiveColorStr, value);
    }

    /// <summary>The chosen colour; white while the palette is empty.</summary>
    public Color ActiveColor => images.Length == 0 ? Color.White : images[ActiveColorI].Color;

    /// <summary>Shows the palette and chooses the stored colour again, which reports it as any choice is.</summary>
    public void OnPaintingAnimationEnd()
    {
        colorPanel!.SetActive(true);
        ColorButtonClick(ActiveColorI);
    }

    public void ColorButtonClick(int i)
    {
        if (i < 0 || i >= images.Length)
        {
            Log.Warning($"colour {i} is not in the palette of {images.Length}");
            return;
        }

        SetClickable(ActiveColorI, true);
        SetClickable(i, false);
        EventOnColorButtonClicked?.Invoke(images[i].Color);
        ActiveColorI = i;
        TrackingColorSelected(i);
    }

    public void TrackingColorSelected(int i)
    {
        if (AnalyticsManager.Instance is not { } analytics)
        {
            return;
        }

        analytics.AddNewEvent(c_SELECTED_COLOR_ID, i);
        analytics.SendEvent(c_SWITCH_COLOR_ID);
    }

    protected override void OnCreate()
    {
        if (!RegisterSingleton())
        {
            return;
        }

        Require(colorPanel);
        WoodAnimations.EventOnPaintingAnimationEnd += OnPaintingAnimationEnd;
        GameManager.EventOnFinal += OnFinal;
    }

    protected override void OnDestroy()
    {
        if (!IsRegistered)
        {
            return;
        }

        WoodAnimations.EventOnPaintingAnimationEnd -= OnPaintingAnimationEnd;
        GameManager.EventOnFinal -= OnFinal;
        EventOnColorButtonClicked = null;
    }

    private void SetClickable(int index, bool clickable)
    {
        if (images[index].button is { } button)
        {
            button.Interactable = clickable;
        }
    }

    private void OnFinal() => colorPanel!.SetActive(false);
}
