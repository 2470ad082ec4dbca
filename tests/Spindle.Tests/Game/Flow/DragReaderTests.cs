/*
 * Feeds simulated pointer input to a running game and records which DragReader events fire, in
 * what order and with what movement. Listen subscribes to the events and fills the journal and the
 * two drag fields, so it has to run before the press a test wants to see. Input is queued on
 * game.Input and then followed by game.Frames, which lets the reader act on it.
 */
using System.Numerics;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;

namespace Spindle.Tests.Game.Flow;

/// <summary>The drag reader of the real gameplay scene, whose camera sees 5.77 units of the drag plane over 960 pixels.</summary>
[Collection(GameCollection.Name)]
public sealed class DragReaderTests
{
    private static readonly Vector2 OnPlayArea = new(270f, 300f);
    private readonly GameHarness game = new GameHarness().InGameplay();
    private readonly List<string> journal = [];

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Movement_IsReportedInScreenPixelsThenCameraUnitsTimesTheSensitivity(float sensitivity)
    {
        DragReader.Instance!.sensivity = sensitivity;
        Listen();
        game.Input.Down(OnPlayArea);
        game.Frames();

        game.Input.Move(OnPlayArea + new Vector2(30f, -60f));
        game.Frames();

        Assert.Equal(["down", "screen", "camera"], journal);
        // The sensitivity scales the pixels: at 2 the move (30, −60) must arrive as (60, −120).
        Assert.True(Vector2.Distance(new Vector2(30f, -60f) * sensitivity, screenDrag) < 0.05f, $"screen drag {screenDrag}");

        // One screen pixel is 2·5·tan(fov / 2) / 960 units on the drag plane, for the field of view the framing chose.
        float fieldOfView = Camera.FindMain(game.Host)!.FieldOfView * MathF.PI / 180f;
        // At a field of view of 60 degrees this is 5.77 / 960, about 0.006 units, so 30 pixels
        // come to about 0.18 units.
        float unitsPerPixel = 2f * 5f * MathF.Tan(fieldOfView / 2f) / 960f;
        Assert.True(Vector2.Distance(new Vector2(30f, -60f) * unitsPerPixel * sensitivity, cameraDrag) < 1e-3f, $"camera drag {cameraDrag}");
    }

    [Fact]
    public void HeldStill_ReportsNoMovement()
    {
        Listen();
        game.Input.Down(OnPlayArea);
        game.Frames(5);
        game.Input.Up(OnPlayArea);
        game.Frames();

        // A movement of zero raises no event at all, yet the release is still reported.
        Assert.Equal(["down", "up"], journal);
    }

    [Fact]
    public void Pause_HoldsTheMovementBackUntilItEnds()
    {
        Listen();
        game.Input.Down(OnPlayArea);
        game.Frames();
        // The pointer is already down, so the pause interrupts a running drag.
        game.Manager.IsPause = true;
        game.Input.Move(OnPlayArea + new Vector2(0f, 40f));
        game.Frames(3);
        Assert.Equal(["down"], journal);

        game.Manager.IsPause = false;
        // One frame has to deliver all 40 pixels, so the reader must not take over the new
        // position silently while paused.
        game.Frames();

        Assert.Equal(["down", "screen", "camera"], journal);
        Assert.True(Vector2.Distance(new Vector2(0f, 40f), screenDrag) < 0.05f, "the whole movement of the pause comes in one step");
    }

    [Fact]
    public void PressOnAButton_IsNotADrag()
    {
        game.CloseStartMenu();
        // Subscribing after the menu has closed keeps whatever closing it does out of the journal.
        Listen();

        game.Continue();

        Assert.DoesNotContain("down", journal);
    }

    /// <summary>
    /// Each field keeps only the latest movement, so a test should compare it after a single move.
    /// </summary>
    private Vector2 screenDrag;
    private Vector2 cameraDrag;

    private void Listen()
    {
        DragReader.EventOnPointerDown += () => journal.Add("down");
        DragReader.EventOnPointerUp += () => journal.Add("up");
        DragReader.EventOnDragScreenSpace += d =>
        {
            journal.Add("screen");
            screenDrag = d;
        };
        DragReader.EventOnDragCamSpace += d =>
        {
            journal.Add("camera");
            cameraDrag = d;
        };
    }
}
