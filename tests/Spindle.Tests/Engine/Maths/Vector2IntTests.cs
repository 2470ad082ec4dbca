/*
 * Checks sums, differences, equality, hash codes and text on one pair of integer vectors; vectors
 * that compare equal must also give the same hash code.
 */
using Spindle.Engine.Maths;

namespace Spindle.Tests.Engine.Maths;

public class Vector2IntTests
{
    [Fact]
    public void Vector2Int_ArithmeticEqualityAndText()
    {
        var a = new Vector2Int(3, -4);
        var b = new Vector2Int(1, 2);

        Assert.Equal(new Vector2Int(4, -2), a + b);
        Assert.Equal(new Vector2Int(2, -6), a - b);
        Assert.True(a == new Vector2Int(3, -4));
        Assert.True(a != b);
        Assert.Equal(a.GetHashCode(), new Vector2Int(3, -4).GetHashCode());
        Assert.Equal("(3, -4)", a.ToString());
    }
}
