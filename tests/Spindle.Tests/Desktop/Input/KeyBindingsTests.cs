using System.Globalization;
using Spindle.Desktop.Input;
using Spindle.Desktop.Menus;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.Smoothing;
using Spindle.Game.Turning;
using Spindle.Tests.Game;

namespace Spindle.Tests.Desktop.Input;

/// <summary>The desktop's keys on the real game: each does what a click on its button does, and nothing while the button cannot be used.</summary>
[Collection(GameCollection.Name)]
public sealed class KeyBindingsTests
{
    public static TheoryData<string> Acting => new(ActingTable.Keys);

    public static TheoryData<string> Idle => new(IdleTable.Keys);

    // Set-up, the keys, and the button whose click the keys stand for.
    private static readonly Dictionary<string, (Action<Rig> Setup, Action<Rig> Keys, string Button)> ActingTable = new()
    {
        ["2 picks the second chisel"] = (Started, r => r.Tap(Key.Digit2), ChiselPanel.ButtonName(1)),
        ["4 picks the fourth chisel"] = (Started, r => r.Tap(Key.Digit4), ChiselPanel.ButtonName(3)),
        ["Space continues"] = (Started, r => r.Tap(Key.Space), GameplayScene.ContinueButtonName),
        ["Ctrl+R restarts"] = (Started, r => r.Tap(Key.LeftControl, Key.R), GameplayScene.RestartButtonName),
        ["right Ctrl+R restarts under the start menu"] = (_ => { }, r => r.Tap(Key.RightControl, Key.R), GameplayScene.RestartButtonName),
    };

    private static readonly Dictionary<string, (Action<Rig> Setup, Action<Rig> Keys)> IdleTable = new()
    {
        ["1 on the chisel in hand"] = (Started, r => r.Tap(Key.Digit1)),
        ["a chisel while smoothing"] = (Smoothing, r => r.Tap(Key.Digit2)),
        ["Space under the start menu"] = (_ => { }, r => r.Tap(Key.Space)),
        ["Space during the continue lock"] = (r => { Started(r); r.Game.Continue(); }, r => r.Tap(Key.Space)),
        ["Space on a failed level"] = (Failed, r => r.Tap(Key.Space)),
        ["R without Ctrl"] = (Started, r => r.Tap(Key.R)),
        ["Ctrl+2"] = (Started, r => r.Tap(Key.LeftControl, Key.Digit2)),
        ["Space while paused"] = (r => { Started(r); r.Menu.Open(); }, r => r.Tap(Key.Space)),
        ["Ctrl+R while paused"] = (r => { Started(r); r.Menu.Open(); }, r => r.Tap(Key.LeftControl, Key.R)),
        ["the wheel while turning"] = (Started, r => r.Wheel(2f)),
        ["the wheel while paused in smoothing"] = (r => { Smoothing(r); r.Menu.Open(); }, r => r.Wheel(2f)),
    };

    [Theory]
    [MemberData(nameof(Acting))]
    public void Key_DoesWhatAClickOnItsButtonDoes(string scenario)
    {
        (Action<Rig> setup, Action<Rig> keys, string button) = ActingTable[scenario];
        (string before, string byKey) = Play(setup, keys);
        (_, string byClick) = Play(setup, r => r.Game.Click(button));

        Assert.NotEqual(before, byKey);
        Assert.Equal(byClick, byKey);
    }

    [Theory]
    [MemberData(nameof(Idle))]
    public void Key_DoesNothingWhileItsButtonCannotBeUsed(string scenario)
    {
        (Action<Rig> setup, Action<Rig> keys) = IdleTable[scenario];
        (string before, string after) = Play(setup, keys);

        Assert.Equal(before, after);
    }

    [Fact]
    public void Wheel_MovesTheSpongeSliderAndTheStoredSize()
    {
        var rig = new Rig();
        Smoothing(rig);
        float before = rig.Game.Host.Preferences.GetFloat(SpongeSizeSlider.SizeStr, SpongeSizeSlider.DefaultSize);

        rig.Wheel(2f);
        rig.Wheel(-0.5f);

        Assert.Equal(before + (1.5f * KeyBindings.WheelStep), rig.Game.Host.Preferences.GetFloat(SpongeSizeSlider.SizeStr, -1f), 4);
    }

    private static (string Before, string After) Play(Action<Rig> setup, Action<Rig> act)
    {
        var rig = new Rig();
        setup(rig);
        string before = rig.Observe();
        act(rig);
        rig.Game.Frames(3);
        return (before, rig.Observe());
    }

    private static void Started(Rig rig)
    {
        rig.Game.CloseStartMenu();
        rig.Game.Frames(30);
    }

    private static void Smoothing(Rig rig)
    {
        rig.Game.CloseStartMenu();
        rig.Game.AdvanceTo(GameState.SMOOTHING);
        rig.Game.Frames(30);
    }

    // The uncut blank fails every level: the reward screen then hides the continue button.
    private static void Failed(Rig rig)
    {
        rig.Game.CloseStartMenu();
        rig.Game.AdvanceTo(GameState.FINAL);
        rig.Game.Frames(120);
    }

    /// <summary>The game with the desktop's menus and keys, and what a key can change, as one line.</summary>
    private sealed class Rig
    {
        private int loads;

        public Rig()
        {
            Game = new GameHarness(new GameSettings { DebugLevel = 0 }).InGameplay();
            Menu = PauseMenu.Build(Game.Host, overlay: null);
            Game.Host.AddSystem(FrameStage.PointerEvents, new KeyBindings(Menu));
            Game.Host.Scenes.SceneLoaded += _ => loads++;
        }

        public GameHarness Game { get; }

        public PauseMenu Menu { get; }

        public void Tap(params Key[] keys)
        {
            foreach (Key key in keys)
            {
                Game.Input.Press(key);
            }

            Game.Frames();
        }

        public void Wheel(float steps)
        {
            Game.Input.Wheel(steps);
            Game.Frames();
        }

        public string Observe() => string.Create(
            CultureInfo.InvariantCulture,
            $"{Game.Manager.State}, chisel {Game.Host.Preferences.GetInt(ChiselManager.ActiveTipStr, 0)}, {loads} loads, sponge {Game.Host.Preferences.GetFloat(SpongeSizeSlider.SizeStr, -1f)}");
    }
}
