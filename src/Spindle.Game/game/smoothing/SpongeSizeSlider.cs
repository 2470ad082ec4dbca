using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;

namespace Spindle.Game.Smoothing;

/// <summary>
/// The sponge size slider of the smoothing phase: shown from smoothing until painting, it hands the stored size to the
/// sponge when it appears and stores every size the player picks.
/// </summary>
public sealed class SpongeSizeSlider : Component
{
    /// <summary>The stored-preferences key of the size (spelled so).</summary>
    public const string SizeStr = "spoongeSize";

    /// <summary>Holds the slider's interface; required.</summary>
    public SceneObject? content;

    /// <summary>Required.</summary>
    public Slider? slider;

    /// <summary>Raised with the sponge size, 0..1.</summary>
    public static event Action<float>? EventOnSliderValueChanged;

    /// <summary>The size when none is stored, or when the stored one is not a finite number.</summary>
    public const float DefaultSize = 0.5f;

    public float SliderValue
    {
        get
        {
            // A NaN would reach the sponge's scale and wipe the piece; an edited or damaged file must not do that.
            float stored = Preferences.GetFloat(SizeStr, DefaultSize);
            if (float.IsFinite(stored))
            {
                return stored;
            }

            Log.Warning($"the stored sponge size \"{SizeStr}\" is {stored}, not a finite number; using {DefaultSize}");
            Preferences.SetFloat(SizeStr, DefaultSize);
            return DefaultSize;
        }

        set => Preferences.SetFloat(SizeStr, value);
    }

    /// <summary>The handler of the slider's own value changes.</summary>
    public void OnSliderValueChanged(float value)
    {
        EventOnSliderValueChanged?.Invoke(value);
        SliderValue = value;
    }

    protected override void OnCreate()
    {
        Require(content);
        Require(slider);
    }

    protected override void OnStart()
    {
        GameManager.EventOnSmooting += OnSmoothing;
        GameManager.EventOnPainting += OnPainting;
    }

    // Runs once per enabling: the sponge of the new phase takes the stored size even if the player never moves the slider.
    protected override void OnUpdate()
    {
        slider!.Value = SliderValue;
        EventOnSliderValueChanged?.Invoke(SliderValue);
        Enabled = false;
    }

    protected override void OnDestroy() => EventOnSliderValueChanged = null;

    private void OnSmoothing()
    {
        content!.SetActive(true);
        Enabled = true;
    }

    private void OnPainting() => content!.SetActive(false);
}
