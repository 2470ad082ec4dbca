using System.Numerics;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.UI;

/// <summary>
/// A switch that a click turns on or off. Its <see cref="Checkmark"/> image shows while it is on; a toggle that is not
/// interactable ignores the pointer and shows itself dimmed through its box and checkmark.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    /// <summary>The box the checkmark sits in; tinted to show a press.</summary>
    public Image? Box { get; set; }

    /// <summary>Shown exactly while the toggle is on.</summary>
    public Image? Checkmark { get; set; }

    /// <summary>A new value is shown at once and, when it differs from the old one, notified.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (value == isOn)
            {
                return;
            }

            isOn = value;
            ShowState();
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with the new value whenever it changes, by a click or by code.</summary>
    public event Action<bool>? OnValueChanged;

    /// <summary>
    /// Creates a square box of <paramref name="boxSize"/> at the left of <paramref name="obj"/>'s rectangle with the
    /// checkmark inside it, and adds a toggle that shows them; the rest of the rectangle is free for a caption.
    /// </summary>
    public static Toggle AddTo(SceneObject obj, Color box, Color checkmark, float boxSize)
    {
        SceneObject boxObject = obj.CreateChild("Box");
        boxObject.AddComponent(new UIRect
        {
            AnchorMin = new Vector2(0f, 0.5f),
            AnchorMax = new Vector2(0f, 0.5f),
            Pivot = new Vector2(0f, 0.5f),
            SizeDelta = new Vector2(boxSize, boxSize),
        });
        Image boxImage = boxObject.AddComponent(new Image { Color = box, CornerRadius = boxSize * 0.2f, RaycastTarget = false });

        SceneObject mark = boxObject.CreateChild("Checkmark");
        float inset = boxSize * 0.22f;
        mark.AddComponent(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-2f * inset, -2f * inset) });
        Image markImage = mark.AddComponent(new Image { Color = checkmark, CornerRadius = boxSize * 0.1f, RaycastTarget = false });
        return obj.AddComponent(new Toggle { Box = boxImage, Checkmark = markImage });
    }

    /// <summary>What a click does; also for code that clicks on the player's behalf.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            Host.Sound.Play(SoundEvent.Click);
            IsOn = !isOn;
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    protected override void OnDestroy() => OnValueChanged = null;

    protected override void ShowState()
    {
        Box?.Tint = StateTint;
        if (Checkmark is { } mark)
        {
            mark.Tint = Interactable ? NormalTint : InactiveTint;
            mark.Enabled = isOn;
        }
    }
}
