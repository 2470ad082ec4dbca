/*
 * Checks interpolators that move a value from A to B, either at a speed or over a fixed time.
 * SetUp fixes the ends, the duration and a callback; each Upd then advances the progress P and
 * returns the blended value. The update that completes the run marks it done, calls back once and
 * only then takes the value, so the callback may change the end or start another run. Runs without
 * a usable duration, and runs ended by hand, finish without calling back.
 */
using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Maths;
using Spindle.Game.Toolkit;

namespace Spindle.Tests.Game.Toolkit;

public sealed class InterpolatorTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this starts empty every time.
    /// </summary>
    private readonly List<string> heard = [];

    /// <summary>
    /// Without a SetUp the end is the type's default, which for a rotation is the all-zero
    /// quaternion and not the identity. The progress of float.MaxValue lies beyond any end, so it
    /// reads as done.
    /// </summary>
    [Fact]
    public void Fresh_CountsAsDoneAndReturnsTheDefaultEnd()
    {
        var number = new FloatCurveInterpolator();
        var vector = new VectorLInterpolator();
        var rotation = new QuaternionCurveInterpolator();

        Assert.True(number.IsInterpolated && vector.IsInterpolated && rotation.IsInterpolated);
        Assert.Equal(0f, number.Upd(0.1f));
        Assert.Equal(Vector3.Zero, vector.Upd(0.1f));
        Assert.Equal(default, rotation.Upd(0.1f));
        Assert.Equal(float.MaxValue, number.P);
    }

    /// <summary>
    /// A distance of 1 at speed 2 takes 0.5 s. The two updates add up to 0.25 s, which is progress
    /// 0.5 and lands on the middle key. A key of 1.4 or -0.3 comes back as 1 or 0, so the curve
    /// cannot push the value past the ends.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.8f)]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.3f, 0f)]
    public void CurveKind_RunsOneOverSpeedAndReturnsTheClampedCurveValue(float curveAtHalf, float expected)
    {
        var interpolator = new FloatCurveInterpolator
        {
            speed = 2f,
            movementCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, curveAtHalf), new Keyframe(1f, 1f)),
        };
        interpolator.SetUp(0f, 1f, Heard("end"));

        Assert.Equal(0.5f, interpolator.InterpolationTime);
        interpolator.Upd(0.1f);
        Assert.Equal(expected, interpolator.Upd(0.15f), 1e-5f);
        Assert.False(interpolator.IsInterpolated);

        interpolator.Upd(0.25f);
        Assert.True(interpolator.IsInterpolated);
        Assert.Equal(["end"], heard);
    }

    [Fact]
    public void CompletingUpdate_CallsBackOnceAsDoneAndBeforeTheValueIsTaken()
    {
        var interpolator = new FloatInterpolator { speed = 1f };
        // The callback moves the end from 1 to 5. Getting 5 from the same update shows that the
        // value is blended after the callback has run.
        interpolator.SetUp(0f, 1f, () =>
        {
            heard.Add($"end, done {interpolator.IsInterpolated}");
            interpolator.B = 5f;
        });

        interpolator.Upd(0.6f);
        Assert.Empty(heard);

        Assert.Equal(5f, interpolator.Upd(0.6f));
        // A further update returns the end again but must not call back a second time.
        Assert.Equal(5f, interpolator.Upd(0.6f));
        Assert.Equal(["end, done True"], heard);
    }

    /// <summary>
    /// The finished callback has to be let go before it is invoked. If it were cleared afterwards,
    /// that would erase "second", which was set up from inside it.
    /// </summary>
    [Fact]
    public void CallbackThatSetsUpAgain_KeepsTheNewCallback()
    {
        var interpolator = new FloatInterpolator { speed = 1f };
        interpolator.SetUp(0f, 1f, () =>
        {
            heard.Add("first");
            interpolator.SetUp(1f, 0f, Heard("second"));
        });

        // The value already belongs to the new run, which starts at 1.
        Assert.Equal(1f, interpolator.Upd(1f));
        interpolator.Upd(1f);

        Assert.Equal(["first", "second"], heard);
    }

    /// <summary>
    /// The run takes 8 / 4 = 2 s, so 0.7 s is progress 0.35, and the S kind shapes it with
    /// Smootherstep before blending. A step of zero must neither advance nor disturb it.
    /// </summary>
    [Fact]
    public void ZeroTimeStep_ReturnsTheValueForTheUnchangedProgress()
    {
        var interpolator = new VectorSInterpolator { speed = 4f };
        interpolator.SetUp(Vector3.Zero, new Vector3(0f, 0f, 8f), Heard("end"));
        Vector3 before = interpolator.Upd(0.7f);
        float p = interpolator.P;

        Assert.Equal(before, interpolator.Upd(0f));
        Assert.Equal(p, interpolator.P);
        Assert.Equal(8f * Helper.Smootherstep(0.35f), before.Z, 1e-4f);
    }

    /// <summary>
    /// Equal ends at speed 2 give a duration of 0, a speed of 0 gives 1 / 0, which is infinite, and
    /// both together give 0 / 0, which is NaN. Each must count as done, or the run would never end
    /// or would return NaN.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 2f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(3f, 3f, 0f)]
    public void DegenerateDuration_IsDoneAtOnceAndNeverCallsBack(float a, float b, float speed)
    {
        var interpolator = new FloatInterpolator { speed = speed };

        interpolator.SetUp(a, b, Heard("end"));

        Assert.True(interpolator.IsInterpolated);
        Assert.Equal(b, interpolator.Upd(0.5f));
        Assert.Equal(b, interpolator.Upd(0.5f));
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void TimeKind_DegenerateTimeIsDoneAtOnce(float seconds)
    {
        var interpolator = new TimeInterpolator<float>(Blends.Lerp, FloatExtensions.Sum, null) { interpolationTime = seconds };

        interpolator.SetUp(0f, 1f, Heard("end"));

        Assert.True(interpolator.IsInterpolated);
        Assert.Equal(1f, interpolator.Upd(0.1f));
        Assert.Empty(heard);
    }

    /// <summary>
    /// Unlike the speed kinds, the distance of 100 does not matter: 0.5 s of 2 s is a quarter of
    /// the way, 25.
    /// </summary>
    [Fact]
    public void TimeKind_TakesItsTimeWhateverTheEnds()
    {
        var interpolator = new TimeInterpolator<float>(Blends.Lerp, FloatExtensions.Sum, null) { interpolationTime = 2f };

        interpolator.SetUp(0f, 100f, null);

        Assert.Equal(2f, interpolator.InterpolationTime);
        Assert.Equal(25f, interpolator.Upd(0.5f), 1e-4f);
    }

    [Fact]
    public void ForcedEnd_StopsWithoutTheCallback()
    {
        var interpolator = new FloatCurveInterpolator { speed = 1f };
        interpolator.SetUp(0f, 1f, Heard("end"));
        interpolator.Upd(0.3f);

        // Already false during a run, so writing it again must not restart the progress.
        interpolator.IsInterpolated = false;
        Assert.Equal(0.3f, interpolator.P, 1e-6f);

        // Jumps to the end value; the callback is skipped now and on later updates.
        interpolator.IsInterpolated = true;
        Assert.Equal(1f, interpolator.Upd(0.3f));
        interpolator.Upd(1f);
        Assert.Empty(heard);
    }

    /// <summary>
    /// The first run takes 1 s, so 0.25 s is progress 0.25: 2.5 when linear, and 10 · 0.103515625
    /// when smoothed. The new run has to start from that shaped value, or the motion would jump.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f)]
    [InlineData(true, 1.03515625f)]
    public void SetUpFromHere_StartsFromTheCurrentShapedValue(bool smootherstep, float expectedStart)
    {
        SpeedInterpolator<Vector3> interpolator = smootherstep ? new VectorSInterpolator() : new VectorLInterpolator();
        interpolator.SetUp(Vector3.Zero, new Vector3(10f, 0f, 0f), 10f, null);
        interpolator.Upd(0.25f);

        interpolator.SetUp(new Vector3(20f, 0f, 0f), Heard("end"));

        Assert.Equal(expectedStart, interpolator.A.X, 1e-5f);
        Assert.Equal(new Vector3(20f, 0f, 0f), interpolator.B);
        Assert.Equal(0f, interpolator.P);
        // The speed of 10 given to the earlier SetUp still applies: from 2.5 to 20 takes 1.75 s.
        Assert.Equal((20f - expectedStart) / 10f, interpolator.InterpolationTime, 1e-5f);
    }

    [Fact]
    public void SetUpWithSpeed_ReplacesTheSceneSpeed()
    {
        var interpolator = new FloatInterpolator { speed = 1f };

        interpolator.SetUp(0f, 2f, 4f, null);

        Assert.Equal(4f, interpolator.Speed);
        Assert.Equal(0.5f, interpolator.InterpolationTime);
    }

    [Fact]
    public void Translate_ShiftsBothEndsAndKeepsTheProgress()
    {
        var interpolator = new VectorLInterpolator { speed = 1f };
        interpolator.SetUp(Vector3.Zero, new Vector3(0f, 2f, 0f), null);
        interpolator.Upd(1f);

        interpolator.Translate(new Vector3(3f, 0f, 0f));

        Assert.Equal(new Vector3(3f, 0f, 0f), interpolator.A);
        Assert.Equal(new Vector3(3f, 2f, 0f), interpolator.B);
        // Half of the 2 s run is over, so the midpoint (0, 1, 0) is simply shifted by 3 along x.
        Assert.Equal(new Vector3(3f, 1f, 0f), interpolator.Upd(0f));
    }

    /// <summary>
    /// For rotations the distance is the angle in degrees, so a quarter turn at 90 takes 1 s. The
    /// halfway result must keep unit length to remain a valid rotation.
    /// </summary>
    [Fact]
    public void Rotation_RunsAtDegreesPerSecondAndCannotBeTranslated()
    {
        var interpolator = new QuaternionCurveInterpolator { speed = 90f };
        Quaternion quarter = MathUtil.AngleAxis(90f, Vector3.UnitY);
        interpolator.SetUp(Quaternion.Identity, quarter, null);

        Assert.Equal(1f, interpolator.InterpolationTime, 1e-4f);
        Quaternion half = interpolator.Upd(0.5f);
        Assert.Equal(1f, half.Length(), 1e-5f);
        Assert.Equal(45f, Blends.Angle(Quaternion.Identity, half), 0.01f);
        Assert.Throws<NotSupportedException>(() => interpolator.Translate(quarter));
    }

    [Fact]
    public void Rotation_EqualEndsAreDoneAtOnce()
    {
        var interpolator = new QuaternionCurveInterpolator { speed = 90f };
        Quaternion turn = MathUtil.Euler(30f, 40f, 50f);

        interpolator.SetUp(turn, turn, Heard("end"));

        Assert.True(interpolator.IsInterpolated);
        Assert.Empty(heard);
    }

    /// <summary>
    /// Builds a callback that records its name only when invoked, so the list shows which callbacks
    /// ran and in what order.
    /// </summary>
    private Action Heard(string what) => () => heard.Add(what);
}
