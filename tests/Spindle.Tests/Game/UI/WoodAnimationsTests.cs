/*
 * Tests WoodAnimations on a GlideRig, where the manager's phases start the glides and fixed steps
 * move time. A test enters PAINTING or FINAL, runs a chosen number of frames and compares the
 * piece's place with the poses and the rig's list of end events. Handlers must be added before the
 * phase is entered to be called at that glide's end. The manager's phases and the end events are
 * static, so each rig is disposed and the class shares the game collection.
 */
using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Game.Flow;
using Spindle.Game.UI;

namespace Spindle.Tests.Game.UI;

[Collection(GameCollection.Name)]
public sealed class WoodAnimationsTests
{
    [Fact]
    public void AtCreation_ItIdles()
    {
        using var rig = new GlideRig();
        Vector3 before = rig.Piece.Position;

        rig.Host.Run(5);

        Assert.False(rig.Glides.Enabled);
        Assert.Equal(before, rig.Piece.Position);
    }

    /// <summary>
    /// At speed 2 the curve's length of 1 is covered in 0.5 s: 4 × 0.125, 8 × 0.0625 or 2 × 0.25.
    /// These steps are exact in binary, so no rounding moves the end to another frame.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 4)]
    [InlineData(0.0625f, 8)]
    [InlineData(0.25f, 2)]
    public void AtSpeedTwo_TheGlideEndsInTheFrameInWhichHalfASecondIsReached(float step, int frames)
    {
        using var rig = new GlideRig(speed: 2f);
        rig.Enter(GameState.PAINTING);
        int start = rig.Host.Time.FrameCount;

        rig.Host.Run(frames - 1, step);
        Assert.Empty(rig.Ends);
        Assert.True(rig.Glides.Enabled);

        rig.Host.Run(1, step);
        Assert.Equal([("painting", start + frames)], rig.Ends);
        Assert.Equal(GlideRig.PaintingPosition, rig.Piece.Position);
        Assert.False(rig.Glides.Enabled);

        // Further frames must not announce the same end twice.
        rig.Host.Run(3, step);
        Assert.Single(rig.Ends);
    }

    [Fact]
    public void HalfWay_ThePieceStandsBetweenWhereItWasAndThePose()
    {
        using var rig = new GlideRig(speed: 2f);
        Vector3 start = rig.Piece.Position;
        rig.Enter(GameState.PAINTING);

        // Two steps of 0.125 s at speed 2 bring the linear curve to 0.5.
        rig.Host.Run(2, 0.125f);

        Assert.Equal(Vector3.Lerp(start, GlideRig.PaintingPosition, 0.5f), rig.Piece.Position);
    }

    [Fact]
    public void AHandlerAddedAfterTheGlideBegan_IsNotCalledAtItsEnd()
    {
        using var rig = new GlideRig();
        rig.Enter(GameState.PAINTING);
        int late = 0;
        // The glide calls the handlers that were subscribed when it began; the rig's own is among
        // them, this one is not.
        WoodAnimations.EventOnPaintingAnimationEnd += () => late++;

        rig.Host.Run(8, 0.125f);

        Assert.Equal(0, late);
        Assert.Single(rig.Ends);
    }

    [Fact]
    public void FinalDuringThePaintingGlide_TurnsTowardsTheFinalPoseFromWhereThePieceStands()
    {
        using var rig = new GlideRig(speed: 2f);
        rig.Enter(GameState.PAINTING);
        rig.Host.Run(2, 0.125f);
        Vector3 halfWay = rig.Piece.Position;

        rig.Enter(GameState.FINAL);
        // The new glide takes its start from where the piece stands at the change of phase, not
        // from the painting pose, so the piece does not jump.
        Assert.Equal(halfWay, rig.Glides.startPose.Position);
        rig.Host.Run(2, 0.125f);
        Assert.Equal(Vector3.Lerp(halfWay, GlideRig.FinalPosition, 0.5f), rig.Piece.Position);
        rig.Host.Run(10, 0.125f);

        // The expected frame is read from the result itself, so this checks only that there is one
        // end and that it is the final one: the interrupted painting glide announces nothing.
        Assert.Equal([("final", rig.Ends[0].Frame)], rig.Ends);
        Assert.Equal(GlideRig.FinalPosition, rig.Piece.Position);
        Assert.True(Quaternion.Dot(GlideRig.FinalRotation, rig.Piece.Rotation) > 0.99999f);
    }

    [Fact]
    public void ACurveThatOvershoots_NeverCarriesThePiecePastThePose()
    {
        // The curve reaches 1.6 at half time, which unclamped would carry the piece well past the
        // pose before it returns to 1.
        var overshoot = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.6f), new Keyframe(1f, 1f));
        using var rig = new GlideRig(speed: 1f, curve: overshoot);
        Vector3 start = rig.Piece.Position;
        float length = Vector3.Distance(start, GlideRig.PaintingPosition);
        rig.Enter(GameState.PAINTING);

        var travelled = new List<float>();
        for (int frame = 0; frame < 16; frame++)
        {
            rig.Host.Run(1, 0.0625f);
            travelled.Add(Vector3.Distance(start, rig.Piece.Position));
        }

        Assert.All(travelled, distance => Assert.True(distance <= length + 1e-5f, $"{distance} past {length}"));
        // The last of the 16 frames ends the glide at 1 s, so only the first 15 can show that the
        // overshoot already held the piece at the pose.
        Assert.Contains(travelled.Take(15), distance => distance > length - 1e-5f);
        Assert.Single(rig.Ends);
    }

    [Fact]
    public void AtSpeedZero_ThePieceJumpsToThePoseAndNoEndIsAnnounced()
    {
        // With speed 0 the glide never finishes: the piece stands at the pose after one frame, yet
        // the component stays enabled.
        using var rig = new GlideRig(speed: 0f);
        rig.Enter(GameState.PAINTING);

        rig.Host.Run(1, 0.125f);
        Assert.Equal(GlideRig.PaintingPosition, rig.Piece.Position);
        rig.Host.Run(20, 0.125f);

        Assert.Empty(rig.Ends);
        Assert.True(rig.Glides.Enabled);
        Assert.Equal(GlideRig.PaintingPosition, rig.Piece.Position);
    }

    [Fact]
    public void AHandlerThatStartsAnotherGlide_KeepsTheEventItGave()
    {
        using var rig = new GlideRig(speed: 2f);
        // This handler runs inside the painting glide's end and starts the final glide there.
        // Finishing the first must not undo the second or swap its event.
        WoodAnimations.EventOnPaintingAnimationEnd += () => rig.Enter(GameState.FINAL);
        rig.Enter(GameState.PAINTING);

        // Twelve steps make 1.5 s, enough for two glides of 0.5 s each.
        rig.Host.Run(12, 0.125f);

        Assert.Equal(["painting", "final"], rig.Ends.Select(end => end.Glide));
        Assert.Equal(GlideRig.FinalPosition, rig.Piece.Position);
    }

    [Fact]
    public void WhenDestroyed_ItClearsBothEndEventsAndHearsNoMorePhases()
    {
        using var rig = new GlideRig();
        Vector3 before = rig.Piece.Position;
        rig.Glides.Destroy(rig.Glides.SceneObject);
        // A frame passes after Destroy before the phase changes, so the component is gone when
        // PAINTING is announced.
        rig.Host.Run(1);

        rig.Enter(GameState.PAINTING);
        rig.Host.Run(10);

        Assert.Equal(before, rig.Piece.Position);
        Assert.Empty(rig.Ends);
    }
}
