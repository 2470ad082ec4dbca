/*
 * Checks that the palette, the brush, the spray can and the stored preference agree on one chosen
 * colour through the painting phase. A test builds a Rig on a game already in gameplay, moves it
 * on, and then reads the button states, the tracked events and the brush colours the Rig
 * collected. The Rig has to exist before the painting phase starts, because entering that phase
 * makes the first choice, and a handler added later would miss it.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Painting;
using Spindle.Game.Scenes;

namespace Spindle.Tests.Game.Painting;

[Collection(GameCollection.Name)]
public sealed class PaletteTests
{
    /// <summary>
    /// Index 9 is accepted as stored, while 10, -1 and int.MaxValue fall back to colour 0 with a
    /// warning. A missing key also gives 0 but logs no warning, so an absent value and a bad one
    /// stay distinct.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false)]
    [InlineData(0, 0, false)]
    [InlineData(7, 7, false)]
    [InlineData(9, 9, false)]
    [InlineData(10, 0, true)]
    [InlineData(-1, 0, true)]
    [InlineData(int.MaxValue, 0, true)]
    public void PaintingPhase_ChoosesTheStoredColourAgain(int? stored, int expected, bool unknown)
    {
        var rig = new Rig(stored);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.False(rig.Visual.ActiveSelf);

        rig.Game.AdvanceToPainting();

        Assert.True(rig.Panel.ActiveInHierarchy);
        Assert.True(rig.Visual.ActiveInHierarchy);
        for (int k = 0; k < PalettePanel.Colors.Length; k++)
        {
            Assert.Equal(k != expected, rig.Button(k).Interactable);
        }

        Assert.Equal([expected], rig.ColorsTracked());
        Assert.Equal([PalettePanel.Colors[expected]], rig.Brush);
        // The default of -100 matches no row, so this fails if the key was not written. A stored
        // 10 must have been replaced by 0 in the preferences too.
        Assert.Equal(expected, rig.Game.Host.Preferences.GetInt(PaintingView.ActiveColorStr, -100));
        Assert.Equal(unknown, rig.Game.LogSink.Contains(LogLevel.Warning, "stored colour"));

        // The can, created with the visual, shows the chosen colour; the spray takes it with its own alpha.
        Painter can = rig.Manager.painter!;
        Assert.Equal(can.CanColor(PalettePanel.Colors[expected]), can.colorMask!.r);
        Assert.Equal(ColorExtensions.RGBa(PalettePanel.Colors[expected], rig.SprayAlpha), can.sprayParticles!.StartColor);
    }

    [Fact]
    public void Click_ReEnablesThePreviousColourAndChoosesTheNewOne()
    {
        var rig = new Rig(stored: 2);
        rig.Game.AdvanceToPainting();

        rig.Game.Click(PalettePanel.ButtonName(4));
        rig.Game.Click(PalettePanel.ButtonName(8));

        for (int k = 0; k < PalettePanel.Colors.Length; k++)
        {
            Assert.Equal(k != 8, rig.Button(k).Interactable);
            Assert.Equal(k == 8, rig.Button(k).ChosenMark!.Enabled);
            Assert.Equal(k == 8, rig.Button(k).IsChosen);
        }

        Assert.Equal([2, 4, 8], rig.ColorsTracked());
        Assert.Equal([PalettePanel.Colors[2], PalettePanel.Colors[4], PalettePanel.Colors[8]], rig.Brush);
        Assert.Equal(8, rig.Game.Host.Preferences.GetInt(PaintingView.ActiveColorStr));

        // The chosen button ignores a click: nothing is reported again.
        rig.Game.Click(PalettePanel.ButtonName(8));
        Assert.Equal([2, 4, 8], rig.ColorsTracked());
    }

    [Fact]
    public void Final_HidesThePaletteAndTheTools()
    {
        var rig = new Rig(stored: null);
        rig.Game.AdvanceTo(GameState.FINAL);

        Assert.False(rig.Panel.ActiveInHierarchy);
        Assert.False(rig.Visual.ActiveInHierarchy);
    }

    [Fact]
    public void NextLevel_StartsPaintingWithTheLastChoice()
    {
        var rig = new Rig(stored: null);
        rig.Game.AdvanceToPainting();
        rig.Game.Click(PalettePanel.ButtonName(5));
        rig.Game.Manager.Restart();
        rig.Game.Frames(2);

        var again = new Rig(rig.Game);
        again.Game.AdvanceToPainting();

        Assert.False(again.Button(5).Interactable);
        Assert.True(again.Button(0).Interactable);
        // Colour 0 starts the first level, the click gives 5, and the second level reports 5 again
        // without a click. Both rigs wrap the same game, so the first one's list covers the second
        // level as well.
        Assert.Equal([0, 5, 5], rig.ColorsTracked());
    }

    private sealed class Rig
    {
        public Rig(int? stored)
            : this(new GameHarness(preferences: p =>
            {
                if (stored is { } index)
                {
                    p.SetInt(PaintingView.ActiveColorStr, index);
                }
            }).InGameplay())
        {
        }

        public Rig(GameHarness game)
        {
            Game = game;
            View = PaintingView.Instance!;
            Manager = Game.Host.Objects.Single(o => o.Name == "PaintingManager" && o.ActiveInHierarchy).GetComponent<PaintingManager>()!;
            // Heard after the manager's own handler, which was added first, so the brush already has the colour.
            PaintingView.EventOnColorButtonClicked += _ => Brush.Add(Manager.texPainter!.brushColor);
            // Read before the first choice recolours the spray, so later comparisons use the alpha
            // it started with. The whole colour is kept, not the alpha alone.
            SprayAlpha = Manager.painter!.sprayParticles!.StartColor;
        }

        public GameHarness Game { get; }

        public PaintingView View { get; }

        public PaintingManager Manager { get; }

        public List<Color> Brush { get; } = [];

        public Color SprayAlpha { get; }

        public SceneObject Panel => View.colorPanel!;

        public SceneObject Visual => Manager.m_PainterVisual!;

        public Button Button(int index) => View.images[index].button!;

        /// <summary>
        /// Assert.Single fails the test if a switch event has no selected-colour parameter or has
        /// two, and the cast throws if the value is not an int.
        /// </summary>
        public int[] ColorsTracked() =>
        [
            .. Game.Publisher.TrackedEvents
                .Where(e => e.Name == PaintingView.c_SWITCH_COLOR_ID)
                .Select(e => Assert.Single(e.Parameters, p => p.Key == PaintingView.c_SELECTED_COLOR_ID).Value)
                .Cast<int>(),
        ];
    }
}
