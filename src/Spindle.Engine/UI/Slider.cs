using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.UI;

/// <summary>
/// A horizontal slider with a value from 0 (left) to 1 (right). A press on it sets the value under the pointer and
/// the value follows the pointer until the release. It lays out its child images from the value: the track fills the
/// slider, the fill covers the track up to the value and the handle is centred there.
/// </summary>
public sealed class Slider : Selectable
{
    private float value;

    public Image? Track { get; set; }

    public Image? Fill { get; set; }

    public Image? Handle { get; set; }

    /// <summary>0..1; a new value is laid out at once and, when it differs from the old one, notified.</summary>
    public float Value
    {
        get => value;
        set
        {
            float clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == this.value)
            {
                return;
            }

            this.value = clamped;
            Layout();
            OnValueChanged?.Invoke(clamped);
        }
    }

    /// <summary>Raised with the new value whenever it changes, by the pointer or by code.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>Creates the track, fill and handle images under <paramref name="obj"/> and adds a slider that lays them out.</summary>
    public static Slider AddTo(SceneObject obj, Color track, Color fill, Color handle, Vector2 handleSize)
    {
        Image trackImage = Part(obj, "Track", track, Vector2.Zero);
        Image fillImage = Part(obj, "Fill", fill, Vector2.Zero);
        Image handleImage = Part(obj, "Handle", handle, handleSize);
        return obj.AddComponent(new Slider { Track = trackImage, Fill = fillImage, Handle = handleImage });
    }

    protected override void OnPressed(PointerEventData eventData) => Follow(eventData.Position);

    // The release comes before the frame's update, so the last move is taken here.
    protected override void OnReleasing(PointerEventData eventData) => Follow(eventData.Position);

    protected override void OnCreate()
    {
        Layout();
        base.OnCreate();
    }

    protected override void OnUpdate() => Follow(Input.PointerPosition);

    protected override void OnDestroy() => OnValueChanged = null;

    private static Image Part(SceneObject obj, string name, Color color, Vector2 size)
    {
        SceneObject part = obj.CreateChild(name);
        part.AddComponent(new UIRect { SizeDelta = size });
        return part.AddComponent(new Image { Color = color, CornerRadius = MathF.Min(size.X, size.Y) * 0.5f });
    }

    private void Follow(Vector2 pointer)
    {
        if (!Pressed || GetComponent<UIRect>() is not { } rect)
        {
            return;
        }

        Rect area = rect.GetScreenRect();
        Value = MathUtil.InverseLerp(area.Min.X, area.Max.X, pointer.X);
    }

    private void Layout()
    {
        if (Track?.GetComponent<UIRect>() is { } track)
        {
            track.Fill();
        }

        if (Fill?.GetComponent<UIRect>() is { } fill)
        {
            fill.Fill();
            fill.AnchorMax = new Vector2(value, 1f);
        }

        if (Handle?.GetComponent<UIRect>() is { } handle)
        {
            handle.AnchorMin = new Vector2(value, 0.5f);
            handle.AnchorMax = new Vector2(value, 0.5f);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    // A slider shows no pressed tint: the handle following the pointer says enough.
    protected override void ShowState()
    {
        Color tint = Interactable ? NormalTint : InactiveTint;
        Track?.Tint = tint;
        Fill?.Tint = tint;
        Handle?.Tint = tint;
    }
}
