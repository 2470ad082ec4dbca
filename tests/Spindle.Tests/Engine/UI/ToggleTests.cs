/*
 * Checks that a toggle flips on a completed click or an assignment in code, shows its checkmark to
 * match, and reports changes only. Build starts a host whose scene holds one toggle and connects
 * its change event to the journal. Click tests press, step, release and step, so that press and
 * release fall in different frames and the state between them can be read.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Tests.Engine.Input;

namespace Spindle.Tests.Engine.UI;

public sealed class ToggleTests
{
    // The screen is 540 × 960 and the canvas scale 0.5: the toggle spans x 170..370 around y 480, its box the first 50 px.
    private static readonly Vector2 OnBox = new(195f, 480f);
    private static readonly Vector2 OnCaption = new(330f, 480f);
    private static readonly Vector2 Outside = new(450f, 480f);

    /// <summary>
    /// The values notified, in order; joining them gives the "True False" form used by the expected
    /// strings.
    /// </summary>
    private readonly List<bool> journal = [];
    private readonly ScriptedInput input = new();

    [Theory]
    [InlineData("a click on the box", new[] { "box" }, "True")]
    [InlineData("a click beside the box, on the toggle's caption area", new[] { "caption" }, "True")]
    [InlineData("two clicks", new[] { "box", "caption" }, "True False")]
    [InlineData("a press on the toggle released outside it", new[] { "box-out" }, "")]
    [InlineData("a click outside", new[] { "outside" }, "")]
    public void Click_FlipsTheValueShowsTheCheckmarkAndNotifies(string scenario, string[] clicks, string expected)
    {
        (GameHost host, Toggle toggle) = Build();

        foreach (string click in clicks)
        {
            // "box-out" starts on the box like "box" and differs only in where it is released, so
            // it shows that the press alone does not flip the value.
            Vector2 down = click switch { "box" or "box-out" => OnBox, "caption" => OnCaption, _ => Outside };
            input.Down(down);
            host.Step(1f / 60f);
            input.Up(click == "box-out" ? Outside : down);
            host.Step(1f / 60f);
        }

        Assert.True(expected == string.Join(' ', journal), $"{scenario}: {string.Join(' ', journal)}");
        // Compared with IsOn rather than a fixed value, so the same check holds after one click
        // (on), two clicks (off) and no click at all.
        Assert.Equal(toggle.IsOn, toggle.Checkmark!.IsActiveAndEnabled);
    }

    /// <summary>
    /// The toggle starts off, so setting false notifies nothing; setting true twice notifies once.
    /// </summary>
    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "")]
    public void IsOn_SetByCodeIsShownAndNotifiedOnlyWhenItChanges(bool value, string expected)
    {
        (_, Toggle toggle) = Build();

        toggle.IsOn = value;
        toggle.IsOn = value;

        Assert.Equal(expected, string.Join(' ', journal));
        Assert.Equal(value, toggle.Checkmark!.IsActiveAndEnabled);
    }

    [Fact]
    public void NotInteractableToggle_IgnoresClicksAndShowsDimmed()
    {
        (GameHost host, Toggle toggle) = Build();
        toggle.Interactable = false;

        input.Down(OnBox);
        host.Step(1f / 60f);
        input.Up(OnBox);
        host.Step(1f / 60f);
        // A click made from code must be ignored as well, not just one from the pointer.
        toggle.Click();

        Assert.Empty(journal);
        Assert.Equal(toggle.DisabledTint, toggle.Box!.Tint);
    }

    [Fact]
    public void Press_TintsTheBoxUntilTheRelease()
    {
        (GameHost host, Toggle toggle) = Build();

        input.Down(OnBox);
        host.Step(1f / 60f);
        // Read between the two steps, because the release puts the tint back.
        Color held = toggle.Box!.Tint;
        // Released away from the toggle: the pressed look must end even when no click results.
        input.Up(Outside);
        host.Step(1f / 60f);

        Assert.Equal(toggle.PressedTint, held);
        Assert.Equal(toggle.NormalTint, toggle.Box.Tint);
    }

    private (GameHost Host, Toggle Toggle) Build()
    {
        Toggle? toggle = null;
        var host = new GameHost(new GameHostSettings
        {
            Input = input,
            ScreenWidth = 540,
            ScreenHeight = 960,
            BuildList = [new SceneDefinition("UI", scene =>
            {
                SceneObject canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                SceneObject obj = canvas.CreateChild("Toggle");
                // At scale 0.5 this is 200 × 50 px, so it covers y 455 to 505. The box size of 100
                // passed below becomes 50 px, from x 170 to 220, with OnBox at its centre.
                obj.AddComponent(new UIRect { SizeDelta = new Vector2(400f, 100f) });
                toggle = Toggle.AddTo(obj, Color.White, Color.Black, 100f);
                toggle.OnValueChanged += journal.Add;
            })],
        });
        host.Start();
        return (host, toggle!);
    }
}
