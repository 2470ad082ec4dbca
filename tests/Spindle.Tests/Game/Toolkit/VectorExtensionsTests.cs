/*
 * Checks the vector and quaternion helpers, mostly through tables of inputs and exact results. The
 * random helpers draw from the current engine's generator, so those tests first create a
 * SeededHost and then compare each draw with a twin GameRandom of the same seed. The twin must
 * make the same draws in the same order, or every later comparison is off.
 */
using System.Numerics;
using Spindle.Engine.Maths;
using Spindle.Game.Toolkit;
using static Spindle.Tests.Engine.Core.TransformTests;

namespace Spindle.Tests.Game.Toolkit;

public sealed class VectorExtensionsTests
{
    /// <summary>
    /// Height passes through untouched, even at 100 with bounds of ±1. With reversed bounds the
    /// first one decides: 0 between 1 and -1 gives 1.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> ClampCases => new()
    {
        { "outside, height kept", new Vector3(-5f, 100f, 5f), -Vector3.One, Vector3.One, new Vector3(-1f, 100f, 1f) },
        { "inside", new Vector3(0.5f, -100f, 0.2f), -Vector3.One, Vector3.One, new Vector3(0.5f, -100f, 0.2f) },
        { "reversed bounds, lower wins", new Vector3(0f, 0f, 0f), Vector3.One, -Vector3.One, new Vector3(1f, 0f, 1f) },
    };

    /// <summary>
    /// A component is rounded only if the direction points strongly enough along its positive axis:
    /// 0.8 rounds -1.7 to -2, while 0.75 cuts 1.5 to 1, and so does -1. Cutting goes towards zero,
    /// so -1.7 becomes -1. Halves round to the even number, as 2.5 to 2 shows. Height is kept.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> RoundByDirCases => new()
    {
        { new Vector3(1.5f, 2.7f, -1.7f), Vector3.UnitX, new Vector3(2f, 2.7f, -1f) },
        { new Vector3(1.5f, 2.7f, -1.7f), Vector3.UnitZ, new Vector3(1f, 2.7f, -2f) },
        { new Vector3(1.5f, 2.7f, -1.7f), -Vector3.UnitX, new Vector3(1f, 2.7f, -1f) },
        { new Vector3(1.5f, 2.7f, -1.7f), new Vector3(0.75f, 0f, 0.8f), new Vector3(1f, 2.7f, -2f) },
        { new Vector3(2.5f, 0.5f, -0.5f), new Vector3(1f, 0f, 1f), new Vector3(2f, 0.5f, 0f) },
    };

    /// <summary>
    /// Infinity is not NaN, so a vector with infinite components must give false.
    /// </summary>
    public static TheoryData<Vector3, bool> NaNCases => new()
    {
        { new Vector3(float.NaN, 0f, 0f), true },
        { new Vector3(0f, float.NaN, 0f), true },
        { new Vector3(0f, 0f, float.NaN), true },
        { new Vector3(float.PositiveInfinity, 0f, float.NegativeInfinity), false },
        { Vector3.Zero, false },
    };

    [Theory]
    [MemberData(nameof(ClampCases))]
    public void Vector3Clamp_ClampsTheGroundComponentsOnly(string name, Vector3 v, Vector3 a, Vector3 b, Vector3 expected) =>
        Assert.Equal(expected, v.Clamp(ref a, ref b));

    [Fact]
    public void Vector2Clamp_ClampsBothComponents()
    {
        Vector2 a = -Vector2.One;
        Vector2 b = Vector2.One;

        Assert.Equal(new Vector2(-1f, 1f), new Vector2(-5f, 5f).Clamp(ref a, ref b));
        Assert.Equal(new Vector2(0.5f, -0.25f), new Vector2(0.5f, -0.25f).Clamp(ref a, ref b));
    }

    [Fact]
    public void GroundPlane_XZAndX0YMapYOntoZ()
    {
        Assert.Equal(new Vector2(1f, 3f), new Vector3(1f, 2f, 3f).XZ());
        Assert.Equal(new Vector3(1f, 0f, 3f), new Vector2(1f, 3f).X0Y());
        Assert.Equal(new Vector3(4f, 10f, 18f), new Vector3(1f, 2f, 3f).Multilply(new Vector3(4f, 5f, 6f)));
    }

    [Theory]
    [MemberData(nameof(RoundByDirCases))]
    public void RoundByDir_RoundsAlongTheDirectionAndTruncatesElsewhere(Vector3 v, Vector3 dir, Vector3 expected) =>
        Assert.Equal(expected, v.RoundByDir(dir));

    [Theory]
    [MemberData(nameof(NaNCases))]
    public void IsNaN_AnyComponent(Vector3 v, bool expected) => Assert.Equal(expected, v.IsNaN());

    [Fact]
    public void RandomBwn_DrawsXThenYThenZ()
    {
        SeededHost.Create(11);
        var twin = new GameRandom(11);
        var a = new Vector3(0f, 10f, -5f);
        var b = new Vector3(1f, 20f, -4f);

        for (int i = 0; i < 20; i++)
        {
            // Arguments are evaluated from left to right, so the twin draws x, y and z in turn.
            // The three ranges do not overlap, so swapped components would show.
            var expected = new Vector3(twin.Range(0f, 1f), twin.Range(10f, 20f), twin.Range(-5f, -4f));
            Assert.Equal(expected, a.RandomBwn(b));
        }
    }

    [Fact]
    public void RandomIn_FloatRangeInclusive_IntRangeExcludesItsEnd()
    {
        SeededHost.Create(5);
        var twin = new GameRandom(5);
        var floats = new Vector2(2f, 3f);
        var ints = new Vector2Int(3, 5);
        bool[] seen = new bool[2];

        for (int i = 0; i < 40; i++)
        {
            Assert.Equal(twin.Range(2f, 3f), floats.RandomIn());
            // Drawn once into a variable, since a second call would advance the engine's generator
            // and lose step with the twin.
            int drawn = ints.RandomIn();
            Assert.Equal(twin.Range(3, 5), drawn);
            Assert.InRange(drawn, 3, 4);
            // The draw is 3 or 4, which maps to index 0 or 1. Both must turn up within the 40
            // rounds, so a range that left out 4 as well would fail.
            seen[drawn - 3] = true;
        }

        Assert.All(seen, Assert.True);
    }

    [Fact]
    public void Mul_AppliesTheRightOperandFirst()
    {
        Quaternion yaw = MathUtil.AngleAxis(90f, Vector3.UnitY);
        Quaternion pitch = MathUtil.AngleAxis(90f, Vector3.UnitX);
        var v = new Vector3(1f, 2f, 3f);

        // Turning by pitch and then by yaw must equal the single product yaw.Mul(pitch). The two
        // quarter turns are about different axes and do not commute, so the reverse order would
        // give another vector.
        AssertClose(Vector3.Transform(Vector3.Transform(v, pitch), yaw), Vector3.Transform(v, yaw.Mul(pitch)));
    }
}
