using Spindle.Engine.Audio;
namespace Spindle.Engine.UI;

/// <summary>
/// A clickable element. A click runs the action the scene bound to it first, then the handlers that code added;
/// a button that is not interactable ignores the pointer and shows itself through its <see cref="Image"/>: dimmed
/// when it is locked, or, with <see cref="InactiveLook.Chosen"/>, in its <see cref="ChosenStyle"/> and tint.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The scene's binding, run before <see cref="Clicked"/>.</summary>
    public Action? SceneAction { get; set; }

    /// <summary>Shown exactly while the button is not interactable, whichever its look.</summary>
    public Image? DisabledMark { get; set; }

    /// <summary>Shown exactly while the button is chosen, such as the dot on a palette's chosen colour.</summary>
    public Image? ChosenMark { get; set; }

    /// <summary>What the button's image wears while the button is chosen (raised, outlined), in place of its own style.</summary>
    public ImageStyle ChosenStyle { get; set; }

    public event Action? Clicked;

    public void RemoveAllClickHandlers() => Clicked = null;

    /// <summary>What a click does; also for code that presses the button on the player's behalf.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        Host.Sound.Play(SoundEvent.Click);
        SceneAction?.Invoke();
        Clicked?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    protected override void OnDestroy() => Clicked = null;

    protected override void ShowState()
    {
        if (SceneObject?.GetComponent<Image>() is { } image)
        {
            image.Tint = StateTint;
            image.StateStyle = IsChosen ? ChosenStyle : null;
        }

        DisabledMark?.Enabled = !Interactable;
        ChosenMark?.Enabled = IsChosen;
    }
}
