/*
 * Assembles the sponge size slider under a canvas in a single Build call and returns the component
 * that takes its values. An outer panel carries the SpongeSizeSlider, while the caption and the
 * slider hang from an inner content object that is switched off at the end. Value changes travel
 * from the slider's OnValueChanged event to that component.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Smoothing;
using Spindle.Game.UI;

namespace Spindle.Game.Scenes;

/// <summary>The sponge size slider, in the tool row just above the continue button; hidden until the smoothing phase shows it.</summary>
public static class SpongeSliderPanel
{
    public const string SliderName = "Sponge Size Slider";
    public const string ContentName = "Sponge Size Content";

    /// <summary>Builds the panel as the last child of <paramref name="canvas"/>, so it lies above the play area.</summary>
    public static SpongeSizeSlider Build(SceneObject canvas)
    {
        SceneObject panel = canvas.CreateChild("Sponge Size");
        SceneObject content = panel.CreateChild(ContentName);
        content.AddComponent(new UIRect
        {
            AnchorMin = new Vector2(0.5f, 0f),
            AnchorMax = new Vector2(0.5f, 0f),
            Pivot = new Vector2(0.5f, 0f),
            AnchoredPosition = new Vector2(0f, GameplayScene.ToolRowBottom),
            SizeDelta = new Vector2(820f, GameplayScene.ToolRowHeight),
        });

        SceneObject caption = content.CreateChild("Caption");
        caption.AddComponent(new UIRect
        {
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = Vector2.One,
            Pivot = new Vector2(0.5f, 1f),
            SizeDelta = new Vector2(0f, 56f),
        });
        caption.AddComponent(new Label { Text = "SPONGE SIZE", FontSize = 44f, Color = UiPalette.Text, ShadowColor = UiPalette.TextShadow });

        SceneObject sliderObject = content.CreateChild(SliderName);
        sliderObject.AddComponent(new UIRect
        {
            AnchorMin = new Vector2(0.5f, 0f),
            AnchorMax = new Vector2(0.5f, 0f),
            Pivot = new Vector2(0.5f, 0f),
            AnchoredPosition = new Vector2(0f, 40f),
            SizeDelta = new Vector2(700f, 44f),
        });
        var slider = Slider.AddTo(sliderObject, UiPalette.Track, UiPalette.Accent, UiPalette.Highlight, new Vector2(100f, 100f));
        // Half of the slider's height of 44, so the track ends in half circles; change the two
        // numbers together.
        slider.Track!.CornerRadius = 22f;
        slider.Track.Style = UiStyles.Plate;
        slider.Fill!.CornerRadius = 22f;
        slider.Handle!.Style = UiStyles.Raised;

        // The component sits on the panel rather than on the content, so hiding the content does
        // not deactivate the component's own object.
        SpongeSizeSlider sizeSlider = panel.AddComponent(new SpongeSizeSlider { content = content, slider = slider });
        slider.OnValueChanged += sizeSlider.OnSliderValueChanged;
        // Takes the caption and the slider out of sight together, as both are children of the
        // content.
        content.SetActive(false);
        return sizeSlider;
    }
}
