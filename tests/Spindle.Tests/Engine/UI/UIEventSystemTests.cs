/*
 * Checks which element receives pointer events when a button overlaps a panel filling the screen,
 * and when a press and release count as a click. Build gives both elements a recording handler and
 * the button two click actions, all writing to one journal, so a single string shows both the
 * receivers and their order. Tests queue input and step the host to have it delivered.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Tests.Engine.Input;

namespace Spindle.Tests.Engine.UI;

public sealed class UIEventSystemTests
{
    private readonly List<string> journal = [];
    private readonly ScriptedInput input = new();

    // The screen is 540 × 960 and the canvas scale 0.5: the back panel fills the screen, the button sits in its middle.
    private static readonly Vector2 OnButton = new(270f, 480f);
    /// <summary>
    /// Outside the button, which covers x 220 to 320 and y 455 to 505, but still on the back panel.
    /// </summary>
    private static readonly Vector2 OffButton = new(50f, 50f);

    /// <summary>
    /// The element that took the press also gets the release, wherever the pointer is by then. A
    /// click needs both on the button, so pressing on the panel and releasing over the button gives
    /// the panel its Up and runs neither click action.
    /// </summary>
    [Theory]
    [InlineData("press and release on the button", true, true, "button.Down button.Up scene code")]
    [InlineData("press on the button, release off it", true, false, "button.Down button.Up")]
    [InlineData("press off the button, release on it", false, true, "back.Down back.Up")]
    public void Pointer_GoesToTheTopmostElementAndTheReleaseToThePresser(string scenario, bool pressOnButton, bool releaseOnButton, string expected)
    {
        (GameHost host, _) = Build();

        input.Down(pressOnButton ? OnButton : OffButton);
        host.Step(1f / 60f);
        input.Up(releaseOnButton ? OnButton : OffButton);
        host.Step(1f / 60f);

        Assert.True(expected == string.Join(' ', journal), $"{scenario}: {string.Join(' ', journal)}");
    }

    /// <summary>
    /// Both events are queued before the one step, so the frame has to handle a press that is
    /// already over. The journal must read the same as for a click spread over two frames.
    /// </summary>
    [Fact]
    public void PressAndReleaseInOneFrame_StillClicks()
    {
        (GameHost host, _) = Build();

        input.Down(OnButton);
        input.Up(OnButton);
        host.Step(1f / 60f);

        Assert.Equal("button.Down button.Up scene code", string.Join(' ', journal));
    }

    [Fact]
    public void NotInteractableButton_IgnoresClicksAndShowsDimmed()
    {
        (GameHost host, Button button) = Build();
        button.Interactable = false;

        input.Down(OnButton);
        input.Up(OnButton);
        host.Step(1f / 60f);

        // Looks for the click action alone; the handler's own Down and Up entries are not part of
        // this check.
        Assert.DoesNotContain("scene", journal);
        Assert.Equal(button.DisabledTint, button.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void InactiveElement_DoesNotTakeThePointer()
    {
        (GameHost host, Button button) = Build();
        // With the button inactive, the panel behind it is the topmost element at the same point
        // and must take both events.
        button.SceneObject.SetActive(false);

        input.Down(OnButton);
        input.Up(OnButton);
        host.Step(1f / 60f);

        Assert.Equal("back.Down back.Up", string.Join(' ', journal));
    }

    private (GameHost Host, Button Button) Build()
    {
        Button? button = null;
        var host = new GameHost(new GameHostSettings
        {
            Input = input,
            BuildList = [new SceneDefinition("UI", scene =>
            {
                SceneObject canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                SceneObject back = canvas.CreateChild("Back");
                back.AddComponent<UIRect>().Fill();
                back.AddComponent(new Handler { Id = "back", Journal = journal });
                // Created after the panel and overlapping it; the tests rely on this later sibling
                // being the one on top.
                SceneObject buttonObject = canvas.CreateChild("Button");
                buttonObject.AddComponent(new UIRect { SizeDelta = new Vector2(200f, 100f) });
                buttonObject.AddComponent<Image>();
                // The expected strings fix the order: the handler's Up first, then SceneAction,
                // then the Clicked subscriber.
                button = buttonObject.AddComponent(new Button { SceneAction = () => journal.Add("scene") });
                button.Clicked += () => journal.Add("code");
                buttonObject.AddComponent(new Handler { Id = "button", Journal = journal });
            })],
        });
        host.Start();
        return (host, button!);
    }

    /// <summary>
    /// Writes its Id and the event into the shared journal, so entries from the panel and the
    /// button can be told apart and their order seen.
    /// </summary>
    private sealed class Handler : Component, IPointerDownHandler, IPointerUpHandler
    {
        public required string Id { get; init; }

        public required List<string> Journal { get; init; }

        public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Id}.Down");

        public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Id}.Up");
    }
}
