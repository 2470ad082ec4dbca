using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.UI;

/// <summary>
/// What every control the pointer presses shares, written once: whether it is interactable, whether a press holds it,
/// and the tints that show both. A control that is not interactable ignores the pointer and drops a press it holds;
/// its <see cref="InactiveLook"/> says whether it shows itself locked (dimmed) or chosen. Each control says how it
/// shows its state.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private InactiveLook inactiveLook;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            Pressed &= value;
            ShowState();
        }
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>The tint of a chosen control: its own colours, not dimmed.</summary>
    public Color ChosenTint { get; set; } = Color.White;

    /// <summary>How the control shows itself while it is not interactable; locked (dimmed) unless said otherwise.</summary>
    public InactiveLook InactiveLook
    {
        get => inactiveLook;
        set
        {
            inactiveLook = value;
            ShowState();
        }
    }

    /// <summary>Not interactable because it is the chosen one of its group.</summary>
    public bool IsChosen => !interactable && inactiveLook == InactiveLook.Chosen;

    /// <summary>True from a press on the interactable control until the release (or until it is disabled).</summary>
    protected bool Pressed { get; private set; }

    /// <summary>The tint of a control that is not interactable: chosen or dimmed.</summary>
    protected Color InactiveTint => inactiveLook == InactiveLook.Chosen ? ChosenTint : DisabledTint;

    /// <summary>The tint of the current state: dimmed or chosen, pressed, or normal.</summary>
    protected Color StateTint => !interactable ? InactiveTint : Pressed ? PressedTint : NormalTint;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        Pressed = interactable;
        OnPressed(eventData);
        ShowState();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        OnReleasing(eventData);
        Pressed = false;
        ShowState();
    }

    /// <summary>After a press has been taken, with <see cref="Pressed"/> already set.</summary>
    protected virtual void OnPressed(PointerEventData eventData)
    {
    }

    /// <summary>Before a release ends the press, while <see cref="Pressed"/> still holds.</summary>
    protected virtual void OnReleasing(PointerEventData eventData)
    {
    }

    protected override void OnCreate() => ShowState();

    protected override void OnDisable()
    {
        Pressed = false;
        ShowState();
    }

    protected abstract void ShowState();
}
