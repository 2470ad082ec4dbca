/*
 * Checks curve evaluation against values worked out by hand, the ordering of keys and the absence
 * of allocations. The theory rows name a curve and the Curve method builds it, which keeps the
 * test data to plain strings and numbers.
 */
using Spindle.Engine.Animations;
using Spindle.Tests.Support;

namespace Spindle.Tests.Engine.Animations;

public class AnimationCurveTests
{
    private const float Tolerance = 1e-6f;

    /// <summary>
    /// The linear curve runs from (1, 10) to (3, 20), so time 2 gives 15, and times 0 and 9 clamp
    /// to the end values. For the ease at 0.25 the formula gives 0.1875 − 0.03125 = 0.15625. A
    /// curve without keys gives 0, and a NaN time gives the first key's value, 3.
    /// </summary>
    public static TheoryData<string, float, float> KnownValues => new()
    {
        { "linear", 1f, 10f },
        { "linear", 2f, 15f },
        { "linear", 3f, 20f },
        { "linear", 0f, 10f },
        { "linear", 9f, 20f },
        // Flat tangents: the Hermite basis alone, h01(s) = 3s² − 2s³.
        { "ease", 0.5f, 0.5f },
        { "ease", 0.25f, 0.15625f },
        { "ease", 0.75f, 0.84375f },
        { "ease", -1f, 0f },
        { "ease", 2f, 1f },
        { "constant", 0.3f, 7f },
        { "single", -5f, 4f },
        { "single", 5f, 4f },
        { "empty", 1f, 0f },
        // Out-tangent 4 of the left key over a segment of length 1: h10(0.5) · 4 = 0.125 · 4 on top of the ease.
        { "tangent", 0.5f, 1f },
        { "three", 1.5f, 1.5f },
        { "three", 2f, 2f },
        { "nan", float.NaN, 3f },
    };

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void Evaluate_MatchesHermiteAndClamps(string curve, float time, float expected) =>
        Assert.Equal(expected, Curve(curve).Evaluate(time), Tolerance);

    [Fact]
    public void AddKey_KeepsKeysInTimeOrder()
    {
        // The keys are passed in the wrong order on purpose: the constructor has to sort them as
        // well, or the new key at time 1 could not land at index 1.
        var curve = new AnimationCurve(new Keyframe(2f, 2f), new Keyframe(0f, 0f));

        int index = curve.AddKey(new Keyframe(1f, 5f));

        Assert.Equal(1, index);
        Assert.Equal([0f, 1f, 2f], [curve.Keys[0].Time, curve.Keys[1].Time, curve.Keys[2].Time]);
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Evaluate_AllocatesNothing()
    {
        AnimationCurve curve = Curve("three");
        // One call before the measurement keeps first-call costs out of the count.
        curve.Evaluate(0.5f);

        float sum = 0f;
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Times run from 0 to 2.97, so both segments of the curve, 0 to 1 and 1 to 3, are
                // evaluated.
                sum += curve.Evaluate(i * 0.03f);
            }
        }));
        Assert.True(sum > 0f);
    }

    /// <summary>
    /// The four-argument keyframes take time, value, in-tangent and out-tangent. In "three" the
    /// slopes are all 1, so the curve is the straight line value = time across segments of unequal
    /// length.
    /// </summary>
    private static AnimationCurve Curve(string name) => name switch
    {
        "linear" => AnimationCurve.Linear(1f, 10f, 3f, 20f),
        "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        "constant" => AnimationCurve.Constant(0f, 1f, 7f),
        "single" => new AnimationCurve(new Keyframe(0f, 4f)),
        "empty" => new AnimationCurve(),
        "tangent" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 1f)),
        "three" => new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f), new Keyframe(3f, 3f, 1f, 1f)),
        "nan" => AnimationCurve.Linear(0f, 3f, 1f, 9f),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };
}
