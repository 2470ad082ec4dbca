/*
 * Checks Transform and the Euler helpers of MathUtil against results worked out by hand or by a
 * second route. Hierarchy supplies a child under a rotated, scaled parent, and AssertClose
 * compares vectors within a small distance. The cases fix the conventions other code relies on: +z
 * is forward, a positive x turn looks down, and Euler angles apply z, then x, then y. The rest
 * covers rotating about own and world axes, orbiting a point, and changing parents.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Tests.Engine.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Also bounds the difference in the length and quaternion checks, where exact float equality
    /// would fail on rounding.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Each row is the parent's Euler angles, the parent's scale and the child's Euler angles. Rows
    /// one and three scale the axes unequally, so that a wrong order of scale and rotation shows
    /// up.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { new Vector3(30f, 45f, 60f), new Vector3(2f, 3f, 0.5f), new Vector3(0f, 90f, 0f) },
        { new Vector3(90f, 0f, 0f), new Vector3(1f, 1f, 1f), new Vector3(10f, -20f, 5f) },
        { new Vector3(-15f, 200f, 33f), new Vector3(0.25f, 4f, 2f), new Vector3(45f, 45f, 45f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void PointsVectorsAndDirections_RoundTripThroughRotatedScaledParents(Vector3 parentEuler, Vector3 parentScale, Vector3 childEuler)
    {
        Transform child = Hierarchy(parentEuler, parentScale, childEuler);
        var p = new Vector3(0.3f, -1.2f, 2.5f);

        AssertClose(p, child.InverseTransformPoint(child.TransformPoint(p)));
        AssertClose(p, child.TransformPoint(child.InverseTransformPoint(p)));
        AssertClose(p, child.InverseTransformVector(child.TransformVector(p)));
        AssertClose(p, child.InverseTransformDirection(child.TransformDirection(p)));
        // A direction is turned but not scaled, so its length survives even under a scaled parent.
        Assert.Equal(p.Length(), child.TransformDirection(p).Length(), Tolerance);
    }

    [Fact]
    public void TransformPoint_AppliesScaleThenRotationThenTranslationUpTheChain()
    {
        Scene scene = TestScene.Create();
        SceneObject parent = scene.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        SceneObject child = parent.CreateChild("Child");
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        // Turning +z by 90° about y gives +x; the parent's scale doubles the offset.
        AssertClose(new Vector3(12f, 0f, 0f), child.Transform.Position);
        // The point lies at z = 2 in the parent's space; doubled it is 4, turned it points along
        // +x, and the parent's 10 makes 14.
        AssertClose(new Vector3(14f, 0f, 0f), child.Transform.TransformPoint(Vector3.UnitZ));
        AssertClose(new Vector3(2f, 2f, 2f), child.Transform.LossyScale);
    }

    /// <summary>
    /// Columns are the three angles and then the expected forward. A turn about z leaves forward as
    /// it is, since that is the axis itself.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    public void Euler_TurnsForwardAsTheLeftHandedWorldExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(x, y, z));

        AssertClose(new Vector3(fx, fy, fz), forward);
    }

    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        Quaternion composed = MathUtil.Euler(30f, 40f, 50f);
        // In a quaternion product the right-hand factor acts first, so the z turn is written last.
        Quaternion byHand = MathUtil.AngleAxis(40f, Vector3.UnitY) * MathUtil.AngleAxis(30f, Vector3.UnitX) * MathUtil.AngleAxis(50f, Vector3.UnitZ);
        var v = new Vector3(1f, 2f, 3f);

        AssertClose(Vector3.Transform(v, byHand), Vector3.Transform(v, composed));
        // Applies the three turns one at a time, which confirms the order without leaning on how
        // products are read.
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, MathUtil.AngleAxis(50f, Vector3.UnitZ)), MathUtil.AngleAxis(30f, Vector3.UnitX)), MathUtil.AngleAxis(40f, Vector3.UnitY));
        AssertClose(stepwise, Vector3.Transform(v, composed));
    }

    /// <summary>
    /// Rotations are compared, not angles, because different triples can mean the same turn. With x
    /// at 90, y and z act about one axis and only y − z counts: (90, 30, 0) equals (90, 40, 10).
    /// </summary>
    [Theory]
    [InlineData(30f, 40f, 50f)]
    [InlineData(350f, 10f, 180f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void EulerAngles_ReadBackTheRotationThatWasSet(float x, float y, float z)
    {
        Vector3 read = MathUtil.ToEuler(MathUtil.Euler(x, y, z));

        Quaternion expected = MathUtil.Euler(x, y, z);
        Quaternion actual = MathUtil.Euler(read);
        // A quaternion and its negative are the same rotation, so a dot product of −1 is as good
        // as 1.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, actual)), Tolerance);
        Assert.InRange(read.X, 0f, 360f);
        Assert.InRange(read.Y, 0f, 360f);
    }

    [Fact]
    public void CameraBasisOfEuler90_LooksDownWithXRightAndZUp()
    {
        Scene scene = TestScene.Create();
        Transform camera = scene.CreateObject("Camera").Transform;

        camera.EulerAngles = new Vector3(90f, 0f, 0f);

        // The turn is about x, so right stays put, while up swings from +y to +z and forward from
        // +z to −y.
        AssertClose(Vector3.UnitX, camera.Right);
        AssertClose(Vector3.UnitZ, camera.Up);
        AssertClose(-Vector3.UnitY, camera.Forward);
    }

    [Fact]
    public void Rotate_InSelfAndWorldSpaceDifferUnderATurnedParent()
    {
        Transform self = Hierarchy(new Vector3(0f, 0f, 90f), Vector3.One, Vector3.Zero);
        // A second, equal hierarchy is needed because Rotate changes the transform it is called
        // on.
        Transform world = Hierarchy(new Vector3(0f, 0f, 90f), Vector3.One, Vector3.Zero);

        self.Rotate(new Vector3(0f, 90f, 0f), Space.Self);
        world.Rotate(new Vector3(0f, 90f, 0f), Space.World);

        // The parent's z turn lays the child's own y axis along world −x: a turn about it lifts forward to +y.
        AssertClose(Vector3.UnitY, self.Forward);
        AssertClose(-Vector3.UnitX, self.Up);
        AssertClose(Vector3.UnitX, world.Forward);
        // The parent's turn has laid up along −x, and a quarter turn about world y carries −x to
        // +z.
        AssertClose(Vector3.UnitZ, world.Up);
    }

    [Fact]
    public void RotateAround_MovesAndTurnsAboutThePoint()
    {
        Transform t = TestScene.Create().CreateObject("Orbiter").Transform;
        t.Position = new Vector3(2f, 0f, 0f);

        t.RotateAround(new Vector3(1f, 0f, 0f), Vector3.UnitY, 90f);

        // The offset from the pivot is (1, 0, 0); turned 90° about y it becomes (0, 0, −1), and
        // adding the pivot gives (1, 0, −1).
        AssertClose(new Vector3(1f, 0f, -1f), t.Position);
        AssertClose(new Vector3(1f, 0f, 0f), t.Forward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsOrNotTheWorldPose(bool keepWorldPose)
    {
        Scene scene = TestScene.Create();
        SceneObject parent = scene.CreateObject("Parent");
        parent.Transform.Position = new Vector3(5f, 1f, 0f);
        parent.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Transform child = scene.CreateObject("Child").Transform;
        child.Position = new Vector3(1f, 2f, 3f);
        child.EulerAngles = new Vector3(10f, 20f, 30f);
        // The child has no parent yet, so this is its local position as well, which the second
        // branch below depends on.
        Vector3 worldBefore = child.Position;
        Quaternion rotationBefore = child.Rotation;

        child.SetParent(parent.Transform, keepWorldPose);

        if (keepWorldPose)
        {
            AssertClose(worldBefore, child.Position);
            Assert.Equal(1f, MathF.Abs(Quaternion.Dot(rotationBefore, child.Rotation)), Tolerance);
            // The parent doubles sizes, so the child's local scale has to drop to 0.5 for its
            // world scale to stay at one.
            AssertClose(Vector3.One, child.LossyScale);
        }
        else
        {
            // The local values are left alone, so the child is carried to wherever the new parent
            // maps them.
            AssertClose(worldBefore, child.LocalPosition);
            AssertClose(parent.Transform.TransformPoint(worldBefore), child.Position);
        }
    }

    [Fact]
    public void SetParent_RefusesACycle()
    {
        Scene scene = TestScene.Create();
        SceneObject parent = scene.CreateObject("Parent");
        SceneObject child = parent.CreateChild("Child");

        // The child already hangs below the parent, so accepting this would make each the ancestor
        // of the other.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    /// <summary>
    /// Fixed, non-zero positions and an unequal child scale keep translation and scaling in play,
    /// even for a row whose parent scale is one.
    /// </summary>
    private static Transform Hierarchy(Vector3 parentEuler, Vector3 parentScale, Vector3 childEuler)
    {
        Scene scene = TestScene.Create();
        SceneObject parent = scene.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.Transform.LocalEulerAngles = parentEuler;
        parent.Transform.LocalScale = parentScale;
        SceneObject child = parent.CreateChild("Child");
        child.Transform.LocalPosition = new Vector3(-0.5f, 0.25f, 4f);
        child.Transform.LocalEulerAngles = childEuler;
        child.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1f);
        return child.Transform;
    }

    /// <summary>
    /// Measures the distance between the points, not each component alone. A NaN in either vector
    /// fails the comparison, so it cannot pass as close.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
