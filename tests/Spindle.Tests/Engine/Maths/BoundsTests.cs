/*
 * Pins the arithmetic of axis-aligned boxes: building one from points, growing it to take in a
 * point, and testing whether a point lies inside.
 */
using System.Numerics;
using Spindle.Engine.Maths;

namespace Spindle.Tests.Engine.Maths;

public class BoundsTests
{
    [Fact]
    public void Bounds_FromPoints_SpansTheirMinimumAndMaximum()
    {
        // No single point is a corner of the box: each axis takes its own lowest and highest
        // value. On x these are -4 and 2, so the size is 6 and the centre -1.
        Vector3[] points = [new(1, -2, 3), new(-4, 5, 0), new(2, 0, -6)];

        var bounds = Bounds.FromPoints(points);

        Assert.Equal(new Vector3(-4, -2, -6), bounds.Min);
        Assert.Equal(new Vector3(2, 5, 3), bounds.Max);
        Assert.Equal(new Vector3(6, 7, 9), bounds.Size);
        Assert.Equal(new Vector3(-1, 1.5f, -1.5f), bounds.Center);
    }

    [Fact]
    public void Bounds_FromNoPoints_IsZeroAtOrigin() => Assert.Equal(default, Bounds.FromPoints([]));

    [Fact]
    public void Bounds_Encapsulate_GrowsOnlyTowardsThePoint()
    {
        // The arguments are centre and size, so this box runs from -1 to 1 on each axis.
        var bounds = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));

        bounds.Encapsulate(new Vector3(3, 0, 0));
        // This point is already inside and must change nothing; only the maximum x has moved, from
        // 1 to 3.
        bounds.Encapsulate(new Vector3(0, 0.5f, 0));

        Assert.Equal(new Vector3(-1, -1, -1), bounds.Min);
        Assert.Equal(new Vector3(3, 1, 1), bounds.Max);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(-1f, 0f, 1f, true)]
    [InlineData(1.001f, 0f, 0f, false)]
    [InlineData(0f, 0f, -1.001f, false)]
    public void Bounds_Contains_IncludesTheFaces(float x, float y, float z, bool inside)
    {
        var bounds = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));

        Assert.Equal(inside, bounds.Contains(new Vector3(x, y, z)));
    }
}
