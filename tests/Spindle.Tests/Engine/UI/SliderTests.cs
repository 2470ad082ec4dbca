/*
 * Drives a slider through a headless game host and checks its value, its notifications and where
 * its parts are laid out. Build makes a host with a one-slider scene, and the slider's change
 * event writes into the journal that the tests compare as one joined string. Pointer tests queue a
 * scripted input event and then step the host one frame, so the order of event and step matters.
 * The other tests set the value in code and need no step.
 */
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Tests.Engine.Input;

namespace Spindle.Tests.Engine.UI;

public sealed class SliderTests
{
    // The screen is 540 × 960 and the canvas scale 0.5: the slider runs from x 70 to x 470 at y 480.
    private const float Left = 70f;
    private const float Y = 480f;

    /// <summary>
    /// New values in the order they were notified, written with the invariant culture so that 0.25
    /// keeps its point on every machine.
    /// </summary>
    private readonly List<string> journal = [];
    private readonly ScriptedInput input = new();

    /// <summary>
    /// The expected value is the pointer's distance from the left end over the 400 px length: x 170
    /// gives (170 - 70) / 400 = 0.25, and x 420 gives 0.875. Past the ends it is held at 0 or 1. A
    /// step that leaves the value as it was adds no entry, hence the single 0.25 in the last case.
    /// </summary>
    [Theory]
    [InlineData("press, drag, release further on", 170f, 370f, 420f, "0.25 0.75 0.875")]
    [InlineData("drag past the left end", 270f, 0f, 0f, "0.5 0")]
    [InlineData("drag past the right end, release back inside", 270f, 540f, 370f, "0.5 1 0.75")]
    [InlineData("press and release without moving", 170f, 170f, 170f, "0.25")]
    public void Pointer_SetsTheValueFromPressUntilRelease(string scenario, float pressX, float dragX, float releaseX, string expected)
    {
        (GameHost host, Slider slider) = Build();

        input.Down(At(pressX));
        host.Step(1f / 60f);
        input.Move(At(dragX));
        host.Step(1f / 60f);
        input.Up(At(releaseX));
        host.Step(1f / 60f);
        // This move comes after the release; a slider still following the pointer would add 0.125
        // to the journal.
        input.Move(At(120f));
        host.Step(1f / 60f);

        Assert.True(expected == string.Join(' ', journal), $"{scenario}: {string.Join(' ', journal)}");
        Assert.Equal(float.Parse(expected.Split(' ')[^1], CultureInfo.InvariantCulture), slider.Value);
    }

    [Theory]
    [InlineData("before the press")]
    [InlineData("while held")]
    public void NotInteractableSlider_IgnoresThePointerAndShowsDimmed(string when)
    {
        (GameHost host, Slider slider) = Build();
        if (when == "before the press")
        {
            slider.Interactable = false;
        }

        input.Down(At(170f));
        host.Step(1f / 60f);
        // In the "before the press" case this only repeats the earlier setting; in the other it
        // cuts off a drag already under way.
        slider.Interactable = false;
        input.Move(At(370f));
        host.Step(1f / 60f);
        input.Up(At(370f));
        host.Step(1f / 60f);

        // The press at x 170 had already set 0.25 in the held case, and that value must survive
        // the later move to 370.
        Assert.Equal(when == "before the press" ? 0f : 0.25f, slider.Value);
        Assert.Equal(slider.DisabledTint, slider.Handle!.Tint);
    }

    [Theory]
    [InlineData(0f, 70f)]
    [InlineData(0.25f, 170f)]
    [InlineData(1f, 470f)]
    public void Value_LaysOutTheFillAndHandle(float value, float x)
    {
        (_, Slider slider) = Build();

        slider.Value = value;

        Rect fill = slider.Fill!.GetComponent<UIRect>()!.GetScreenRect();
        Rect handle = slider.Handle!.GetComponent<UIRect>()!.GetScreenRect();
        Assert.Equal(Left, fill.Min.X, 1e-3f);
        Assert.Equal(x, fill.Max.X, 1e-3f);
        Assert.Equal(new Vector2(x, Y), handle.Center);
    }

    [Theory]
    [InlineData(0.25f, "0.25")]
    [InlineData(2f, "1")]
    [InlineData(0f, "")]
    public void Value_IsClampedAndNotifiedOnlyWhenItChanges(float value, string expected)
    {
        (_, Slider slider) = Build();

        // Set twice on purpose: the second assignment must stay silent. Setting 2 is stored as 1
        // and notified once, while 0 equals the starting value and is not notified.
        slider.Value = value;
        slider.Value = value;

        Assert.Equal(expected, string.Join(' ', journal));
    }

    private static Vector2 At(float x) => new(x, Y);

    private (GameHost Host, Slider Slider) Build()
    {
        Slider? slider = null;
        var host = new GameHost(new GameHostSettings
        {
            Input = input,
            ScreenWidth = 540,
            ScreenHeight = 960,
            BuildList = [new SceneDefinition("UI", scene =>
            {
                SceneObject canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                SceneObject obj = canvas.CreateChild("Slider");
                // 800 canvas units at scale 0.5 are 400 px, centred on x 270, which gives the ends
                // 70 and 470.
                obj.AddComponent(new UIRect { SizeDelta = new Vector2(800f, 60f) });
                slider = Slider.AddTo(obj, Color.Black, Color.White, Color.White, new Vector2(80f, 80f));
                slider.OnValueChanged += v => journal.Add(v.ToString(CultureInfo.InvariantCulture));
            })],
        });
        host.Start();
        return (host, slider!);
    }
}
