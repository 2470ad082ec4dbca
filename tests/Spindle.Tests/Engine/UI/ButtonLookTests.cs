/*
 * Checks what a Button shows and does when it is not interactable, for both values of
 * InactiveLook. Build starts a host with one canvas and one button carrying two marks, wires the
 * scripted input to it and counts clicks. The tests then set properties and compare the image's
 * tint, its shown style and the enabled marks. Only the click test steps the host; the others read
 * the look straight after the property is set.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Tests.Engine.Input;

namespace Spindle.Tests.Engine.UI;

public sealed class ButtonLookTests
{
    /// <summary>
    /// The two styles differ in several fields, so a comparison tells clearly which one is shown.
    /// </summary>
    private static readonly ImageStyle Resting = new() { Shadow = new UIShadow(Color.Black, new Vector2(0f, -4f), 8f) };
    private static readonly ImageStyle Ringed = new() { OutlineWidth = 6f, OutlineColor = Color.White, Highlight = 0.2f };

    // The screen is 540 × 960 and the canvas scale 0.5: the button sits in the middle.
    private static readonly Vector2 OnButton = new(270f, 480f);

    private readonly ScriptedInput input = new();
    private int clicks;

    [Theory]
    [InlineData(InactiveLook.Dimmed, true, "normal")]
    [InlineData(InactiveLook.Dimmed, false, "dimmed")]
    [InlineData(InactiveLook.Chosen, true, "normal")]
    [InlineData(InactiveLook.Chosen, false, "chosen")]
    public void NotInteractable_ShowsTheLookItWasGiven_AndTakesNoClick(InactiveLook look, bool interactable, string expected)
    {
        (GameHost host, Button button, Image image, Image disabledMark, Image chosenMark) = Build(look);

        button.Interactable = interactable;
        // Press and release are both given before the single Step, so one frame has to handle the
        // whole click.
        input.Down(OnButton);
        input.Up(OnButton);
        host.Step(1f / 60f);

        Color tint = expected switch { "dimmed" => button.DisabledTint, "chosen" => button.ChosenTint, _ => button.NormalTint };
        Assert.Equal(tint, image.Tint);
        // Only the chosen look swaps the style; a dimmed button keeps its resting style and
        // changes tint alone.
        Assert.Equal(expected == "chosen" ? Ringed : Resting, image.ShownStyle);
        Assert.Equal(expected == "chosen", button.IsChosen);
        Assert.Equal(expected == "chosen", chosenMark.Enabled);
        // The disabled mark follows Interactable under either look, so a chosen button shows both
        // marks.
        Assert.Equal(!interactable, disabledMark.Enabled);
        Assert.Equal(interactable ? 1 : 0, clicks);
    }

    [Fact]
    public void ChosenButtonMadeInteractableAgain_GetsItsOwnStyleBack()
    {
        (_, Button button, Image image, _, Image chosenMark) = Build(InactiveLook.Chosen);

        button.Interactable = false;
        button.Interactable = true;

        Assert.Equal(Resting, image.ShownStyle);
        // The state's style must be removed, not set to a copy of the resting one; the image then
        // falls back to its own Style.
        Assert.Null(image.StateStyle);
        Assert.Equal(button.NormalTint, image.Tint);
        Assert.False(chosenMark.Enabled);
    }

    [Fact]
    public void LookChangedWhileNotInteractable_IsShownAtOnce()
    {
        (_, Button button, Image image, _, _) = Build(InactiveLook.Dimmed);
        // Must come before the look is changed: the point is that the InactiveLook setter
        // refreshes a button that is already inactive.
        button.Interactable = false;

        button.InactiveLook = InactiveLook.Chosen;

        Assert.Equal(Ringed, image.ShownStyle);
        Assert.Equal(button.ChosenTint, image.Tint);
    }

    private (GameHost Host, Button Button, Image Image, Image DisabledMark, Image ChosenMark) Build(InactiveLook look)
    {
        // Filled in by the scene callback, which must have run by the time Start returns; the
        // null-forgiving operators below rely on that.
        Button? button = null;
        var host = new GameHost(new GameHostSettings
        {
            Input = input,
            BuildList = [new SceneDefinition("UI", scene =>
            {
                SceneObject canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                SceneObject buttonObject = canvas.CreateChild("Button");
                // At scale 0.5 this covers 100 × 50 pixels around the middle, x 220 to 320 and y
                // 455 to 505, so OnButton falls well inside.
                buttonObject.AddComponent(new UIRect { SizeDelta = new Vector2(200f, 100f) });
                buttonObject.AddComponent(new Image { Style = Resting });
                button = buttonObject.AddComponent(new Button
                {
                    InactiveLook = look,
                    ChosenStyle = Ringed,
                    DisabledMark = Mark(buttonObject, "Disabled"),
                    ChosenMark = Mark(buttonObject, "Chosen"),
                });
                button.Clicked += () => clicks++;
            })],
        });
        host.Start();
        return (host, button!, button!.GetComponent<Image>()!, button.DisabledMark!, button.ChosenMark!);
    }

    private static Image Mark(SceneObject parent, string name)
    {
        SceneObject mark = parent.CreateChild(name);
        mark.AddComponent(new UIRect { SizeDelta = new Vector2(20f, 20f) });
        // The mark lies over the button, so it must not catch the press meant for it.
        return mark.AddComponent(new Image { RaycastTarget = false });
    }
}
