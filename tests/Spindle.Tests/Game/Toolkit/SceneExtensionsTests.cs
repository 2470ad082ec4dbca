/*
 * Checks the Toolkit's helpers for transforms, layer masks and scene objects. The objects are
 * built with SceneObject.CreateTemplate, so no engine host is started.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Game.Toolkit;
using static Spindle.Tests.Engine.Core.TransformTests;

namespace Spindle.Tests.Game.Toolkit;

public sealed class SceneExtensionsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void SetPositionComponent_ReplacesOneWorldComponent(int i)
    {
        // The parent is moved, turned and scaled so that the child's local and world positions
        // differ. Writing 7 to the local component instead of the world one would then miss the
        // expected point.
        var parent = SceneObject.CreateTemplate("Parent", o =>
        {
            o.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
            o.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            o.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            o.CreateChild("Child").Transform.LocalPosition = new Vector3(1f, 1f, 1f);
        });
        Transform child = parent.Transform.Children[0];
        Vector3 expected = child.Position;
        expected[i] = 7f;

        child.SetPositionComponent(7f, i);

        AssertClose(expected, child.Position);
    }

    /// <summary>
    /// Layers wrap at 32 in both directions: 33 and -31 test bit 1, -29 tests bit 3, and -1 tests
    /// bit 31, the only bit set in int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0b1010, 1, true)]
    [InlineData(0b1010, 2, false)]
    [InlineData(0b1010, 3, true)]
    [InlineData(0b1010, 33, true)]
    [InlineData(0b1010, 34, false)]
    [InlineData(0b1010, -31, true)]
    [InlineData(0b1010, -29, true)]
    [InlineData(0b1010, -1, false)]
    [InlineData(int.MinValue, 31, true)]
    [InlineData(int.MinValue, -1, true)]
    [InlineData(int.MinValue, -32, false)]
    public void Contains_TakesTheLayerModulo32(int bits, int layer, bool expected)
    {
        LayerMask mask = bits;

        Assert.Equal(expected, mask.Contains(layer));
        Assert.Equal(bits, (int)mask);
    }

    [Theory]
    [InlineData(5, 1 << 5, true)]
    [InlineData(5, ~(1 << 5), false)]
    [InlineData(31, int.MinValue, true)]
    [InlineData(0, 1, true)]
    public void InMask_TestsTheObjectsLayer(int layer, int bits, bool expected)
    {
        var obj = SceneObject.CreateTemplate("Thing", o => o.Layer = layer);

        Assert.Equal(expected, obj.InMask(bits));
    }
}
