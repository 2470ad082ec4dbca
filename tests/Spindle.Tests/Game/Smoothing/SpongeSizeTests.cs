/*
 * Follows the sponge size from the stored preference or a slider drag to the sponge's scale, the
 * preference and the tracking events. Start seeds the preference, loads the level, finds the
 * slider panel and hooks the smoothing event to pick up the sponge. The tests then advance to a
 * game state and compare the results. Start must run first in a test, and the sponge is null until
 * smoothing has begun.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Maths;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scenes;
using Spindle.Game.Services;
using Spindle.Game.Smoothing;
using Spindle.Game.Turning;

namespace Spindle.Tests.Game.Smoothing;

/// <summary>
/// The size slider panel and the sponge in the real gameplay scene, where the chisel manager swaps the sponge in when
/// smoothing begins.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SpongeSizeTests
{
    private GameHarness game = null!;
    private SpongeSizeSlider panel = null!;
    private SceneObject? sponge;

    private float SpongeWidth => sponge!.Transform.LocalScale.X;

    /// <summary>
    /// Read from the publisher's events at each access, in the order they were sent.
    /// </summary>
    private IReadOnlyList<object> SizeReports =>
        [.. game.Publisher.TrackedEvents.Where(e => e.Name == Constants.Tracking.Sponge.c_SPONGE_SIZE_ID).Select(e => e.Parameters[Constants.Tracking.Sponge.c_SPONGE_SIZE])];

    /// <summary>
    /// Width runs linearly from 0.1 to 0.4, so 0.8 gives 0.1 + 0.8 × 0.3 = 0.34. Finite values
    /// outside 0 to 1 are clamped, even the largest float, and an unset preference gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(null, 0.5f, 0.25f)]
    [InlineData(0f, 0f, 0.1f)]
    [InlineData(1f, 1f, 0.4f)]
    [InlineData(0.8f, 0.8f, 0.34f)]
    [InlineData(-3f, 0f, 0.1f)]
    [InlineData(float.MaxValue, 1f, 0.4f)]
    public void SmoothingPhase_GivesTheSpongeTheStoredSizeAndReportsItOnce(float? stored, float size, float width)
    {
        Start(stored);

        game.AdvanceTo(GameState.SMOOTHING);

        Assert.Equal(size, panel.slider!.Value);
        Assert.Equal(width, SpongeWidth, 1e-6f);
        Assert.Equal([size], SizeReports);
    }

    // A NaN reached the sponge's scale and the sweep then wiped the whole piece.
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void StoredSizeThatIsNotFinite_BecomesTheDefaultWithOneWarning(float stored)
    {
        Start(stored);

        game.AdvanceTo(GameState.SMOOTHING);

        Assert.Equal(SpongeSizeSlider.DefaultSize, panel.slider!.Value);
        Assert.Equal(0.25f, SpongeWidth, 1e-6f);
        Assert.Equal([SpongeSizeSlider.DefaultSize], SizeReports);
        // The default also replaces the bad value in the preferences, so it does not come back at
        // the next load.
        Assert.Equal(SpongeSizeSlider.DefaultSize, game.Host.Preferences.GetFloat(SpongeSizeSlider.SizeStr));
        Assert.Single(game.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(SpongeSizeSlider.SizeStr, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-1000f, 0f, 0.1f)]
    [InlineData(2000f, 1f, 0.4f)]
    public void DragOnTheSlider_SetsStoresAndReportsTheSize(float dragTo, float size, float width)
    {
        Start(null);
        game.AdvanceTo(GameState.SMOOTHING);
        // The drag begins at the slider's centre and keeps its height. The end points lie far
        // beyond either side, so the slider must stop at 0 or 1.
        Rect rect = game.Host.Objects.Single(o => o.Name == SpongeSliderPanel.SliderName).GetComponent<UIRect>()!.GetScreenRect();

        game.Input.Down(rect.Center);
        game.Frames();
        game.Input.Move(rect.Center with { X = dragTo });
        game.Frames();
        game.Input.Up(rect.Center with { X = dragTo });
        game.Frames();

        Assert.Equal(width, SpongeWidth, 1e-6f);
        Assert.Equal(size, game.Host.Preferences.GetFloat(SpongeSizeSlider.SizeStr));
        // The last report is taken because entering the smoothing phase has already sent one with
        // the stored size.
        Assert.Equal(size, SizeReports[^1]);
    }

    /// <summary>
    /// The panel is checked on both sides of its phase: hidden before smoothing and hidden again
    /// once painting starts.
    /// </summary>
    [Theory]
    [InlineData(GameState.TURNING, false)]
    [InlineData(GameState.SMOOTHING, true)]
    [InlineData(GameState.PAINTING, false)]
    public void Panel_IsShownFromSmoothingUntilPainting(GameState state, bool shown)
    {
        Start(null);

        game.AdvanceTo(state);

        Assert.Equal(shown, panel.content!.ActiveSelf);
    }

    /// <summary>
    /// The preference is written through the harness callback, so it is in place before the scene
    /// reads it. A null stores nothing.
    /// </summary>
    private void Start(float? stored)
    {
        game = new GameHarness(preferences: p =>
        {
            if (stored is { } value)
            {
                p.SetFloat(SpongeSizeSlider.SizeStr, value);
            }
        }).InGameplay();
        panel = game.Host.Objects.Select(o => o.GetComponent<SpongeSizeSlider>()).Single(p => p is not null)!;
        Scene scene = game.Host.Scenes.ActiveScene!;
        // The cutter is read when the event fires, not now, because the chisel manager swaps the
        // sponge in at that point. Handlers run in the order they were added, so those the loaded
        // scene had already added come first.
        GameManager.EventOnSmooting += () => sponge = ChiselManager.Instance!.cutter!.SceneObject;
        game.Frames();
    }
}
