/*
 * Checks small numeric helpers: interpolation and easing, grid headings, a box test, random signs
 * and touch movement scaled to the frame time. Most are pure functions compared with worked
 * values. The last two depend on the running engine, so those tests create a seeded host first,
 * one to fix the draws and one to set the frame time.
 */
using System.Numerics;
using Spindle.Engine.Input;
using Spindle.Engine.Maths;
using Spindle.Game.Toolkit;

namespace Spindle.Tests.Game.Toolkit;

public sealed class HelperTests
{
    /// <summary>
    /// Swapped ends work too: (3 - 4) / (2 - 4) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 5f, 1.5f)]
    [InlineData(2f, 4f, 1f, -0.5f)]
    [InlineData(4f, 2f, 3f, 0.5f)]
    public void InverseLerpUnclamped_IsNotClamped(float a, float b, float value, float expected) =>
        Assert.Equal(expected, Helper.InverseLerpUnclamped(a, b, value), 1e-6f);

    /// <summary>
    /// The fall is spread over what remains after start: at 0.625 with a start of 0.25, 0.375 /
    /// 0.75 is half done, leaving 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, -1f, 1f)]
    [InlineData(0.25f, 0f, 1f)]
    [InlineData(0.25f, 0.25f, 1f)]
    [InlineData(0.25f, 0.625f, 0.5f)]
    [InlineData(0.25f, 1f, 0f)]
    [InlineData(0.25f, 1.5f, 0f)]
    [InlineData(0f, 0.5f, 0.5f)]
    public void LerpAs01_HoldsOneUntilStartThenFallsToZero(float start, float progress, float expected) =>
        Assert.Equal(expected, Helper.LerpAs01(start, progress), 1e-6f);

    /// <summary>
    /// The polynomial is 6x⁵ - 15x⁴ + 10x³, so x = 2 gives 192 - 240 + 80 = 32.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 32f)]
    [InlineData(-1f, -31f)]
    public void Smootherstep_IsTheUnclampedQuintic(float x, float expected) =>
        Assert.Equal(expected, Helper.Smootherstep(x), 1e-5f);

    /// <summary>
    /// A non-zero x decides alone, so the diagonal (1, 1) gives 90, and so does the zero direction.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 90f)]
    [InlineData(-1, 0, -90f)]
    [InlineData(0, 1, 0f)]
    [InlineData(0, -1, 180f)]
    [InlineData(0, 0, 90f)]
    [InlineData(1, 1, 90f)]
    public void FindAngle_GivesTheHeadingOfAGridDirection(int x, int y, float expected) =>
        Assert.Equal(expected, Helper.FindAngle(new Vector2Int(x, y)));

    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(0, 2, false)]
    [InlineData(4, 2, false)]
    [InlineData(2, 0, false)]
    [InlineData(2, 4, false)]
    [InlineData(5, 2, false)]
    public void PosInBox_ExcludesTheEdges(int x, int y, bool expected)
    {
        Assert.Equal(expected, Helper.PosInBox(new Vector2Int(0, 0), new Vector2Int(4, 4), new Vector2Int(x, y)));
        // This overload ignores height: the box is flat at y = 0, yet a point at y = 100 can be
        // inside.
        Assert.Equal(expected, Helper.PosInBox(new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 4f), new Vector3(x, 100f, y)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(77)]
    public void RandomSign_IsPlusBelowHalfADraw(int seed)
    {
        SeededHost.Create(seed);
        var twin = new GameRandom(seed);
        // Notes which signs came up, so that a seed giving only one of them fails the test.
        bool[] seen = new bool[2];

        for (int i = 0; i < 64; i++)
        {
            int expected = twin.Value < 0.5f ? 1 : -1;

            // Compared boxed, so that a float ±1 does not pass for the integer the callers multiply with.
            object sign = Helper.RandomSign();
            Assert.Equal<object>(expected, sign);
            seen[expected > 0 ? 0 : 1] = true;
        }

        Assert.All(seen, Assert.True);
    }

    /// <summary>
    /// The factor is frame time over touch time: (1/60) / (1/30) = 0.5. A touch time of zero leaves
    /// the movement unscaled instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f / 30f, 0.5f)]
    [InlineData(1f / 60f, 1f / 120f, 2f)]
    [InlineData(1f / 60f, 0f, 1f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0.1f, 0f)]
    public void FixTouchDelta_ScalesToTheFrameTime(float frameTime, float touchTime, float factor)
    {
        SeededHost.Create(0).Step(frameTime);
        var touch = new Touch(new Vector2(5f, 5f), new Vector2(2f, -4f), touchTime);

        Vector2 fixedDelta = Helper.FixTouchDelta(touch);

        Assert.Equal(2f * factor, fixedDelta.X, 1e-5f);
        Assert.Equal(-4f * factor, fixedDelta.Y, 1e-5f);
    }
}
