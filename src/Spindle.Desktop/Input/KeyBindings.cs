using Spindle.Desktop.Menus;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.UI;
using Spindle.Game.Scenes;

namespace Spindle.Desktop.Input;

/// <summary>
/// The desktop's keys and wheel. Escape opens and closes the pause menu. The game's keys press the game's own buttons,
/// found by name: each does what a click on its button would, so nothing while the button is hidden, not interactable
/// or covered (by the game-over shade, say), and nothing at all while the host is paused or a publisher card is open.
/// The wheel moves the sponge size slider under the same rule. Runs before the components' updates, as the pointer's
/// clicks do.
/// </summary>
public sealed class KeyBindings(PauseMenu menu) : IFrameSystem
{
    /// <summary>How far one wheel step moves the sponge size slider (0..1).</summary>
    public const float WheelStep = 0.1f;

    /// <summary>Each key, whether it needs Control, and the buttons it presses, the first one usable.</summary>
    public static readonly IReadOnlyList<(Key Key, bool Control, string[] Buttons)> Bindings =
    [
        (Key.Digit1, false, [ChiselPanel.ButtonName(0)]),
        (Key.Digit2, false, [ChiselPanel.ButtonName(1)]),
        (Key.Digit3, false, [ChiselPanel.ButtonName(2)]),
        (Key.Digit4, false, [ChiselPanel.ButtonName(3)]),
        (Key.Space, false, [GameplayScene.ContinueButtonName]),
        (Key.R, true, [GameplayScene.RestartButtonName, GameOverPanel.RestartButtonName]),
    ];

    public bool RunsWhilePaused => true;

    public void Step(GameHost host)
    {
        InputState input = host.Input;
        if (PublisherCards.AnyOpen(menu.Overlay))
        {
            return;
        }

        if (input.KeyWentDown(Key.Escape))
        {
            menu.Toggle();
            return;
        }

        if (host.IsPaused)
        {
            return;
        }

        for (int i = 0; i < Bindings.Count; i++)
        {
            (Key key, bool control, string[] names) = Bindings[i];
            if (input.KeyWentDown(key) && input.ControlHeld == control)
            {
                Press(host, names);
            }
        }

        if (input.Wheel != 0f && Usable<Slider>(host, SpongeSliderPanel.SliderName) is { Interactable: true } slider)
        {
            slider.Value += input.Wheel * WheelStep;
        }
    }

    private static void Press(GameHost host, string[] names)
    {
        foreach (string name in names)
        {
            if (Usable<Button>(host, name) is { Interactable: true } button)
            {
                button.Click();
                return;
            }
        }
    }

    // The control of that name that a click at its centre would reach: shown, enabled and not covered by anything else.
    private static T? Usable<T>(GameHost host, string name)
        where T : Component
    {
        IReadOnlyList<SceneObject> objects = host.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.Name != name || !o.ActiveInHierarchy || o.IsDestroyed || o.GetComponent<T>() is not { IsActiveAndEnabled: true } control
                || o.GetComponent<UIRect>() is not { } rect)
            {
                continue;
            }

            if (IsWithin(host.UIEvents.HitTest(host, rect.GetScreenRect().Center), o))
            {
                return control;
            }
        }

        return null;
    }

    private static bool IsWithin(SceneObject? hit, SceneObject target)
    {
        for (SceneObject? o = hit; o is not null; o = o.Parent)
        {
            if (o == target)
            {
                return true;
            }
        }

        return false;
    }
}
