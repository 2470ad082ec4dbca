using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.UI;

/// <summary>
/// A clickable element. A click runs the action the scene bound to it first, then the handlers that code added;
/// a button that is not interactable ignores the pointer and shows itself dimmed through its <see cref="Image"/>.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool interactable = true;
    private bool pressed;

    /// <summary>The scene's binding, run before <see cref="Clicked"/>.</summary>
    public Action? SceneAction { get; set; }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            pressed &= value;
            ShowState();
        }
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    public event Action? Clicked;

    public void RemoveAllClickHandlers() => Clicked = null;

    /// <summary>What a click does; also for code that presses the button on the player's behalf.</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return;
        }

        SceneAction?.Invoke();
        Clicked?.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        pressed = interactable;
        ShowState();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ShowState();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    protected override void OnCreate() => ShowState();

    protected override void OnDestroy() => Clicked = null;

    private void ShowState()
    {
        if (SceneObject?.GetComponent<Image>() is { } image)
        {
            image.Tint = !interactable ? DisabledTint : pressed ? PressedTint : NormalTint;
        }
    }
}
