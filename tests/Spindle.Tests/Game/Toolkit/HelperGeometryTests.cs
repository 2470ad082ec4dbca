/*
 * Checks the geometry helpers: rays against planes and segments, segments against circles, and
 * launch velocities that reach a target under gravity. The intersection tests take named rows from
 * the case tables, and each row pins one boundary, such as touching an end or starting on the
 * plane. Two overloads also write a point through a ref parameter, and what they leave there on a
 * miss is checked as well. The launch tests compare with known components, fly the throw forward
 * to its landing, or compare one overload with the other.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Game.Toolkit;
using static Spindle.Tests.Engine.Core.TransformTests;

namespace Spindle.Tests.Game.Toolkit;

public sealed class HelperGeometryTests
{
    private const float Gravity = 9.81f;

    // √(0.5 · 9.81 · 10² / 10): either component of a 45° throw that lands 10 units away at the same height.
    private const float Component45 = 7.0035705f;

    /// <summary>
    /// Preloaded into the ref point, so that a row expecting this value proves the helper wrote
    /// nothing. No row has it as a real crossing.
    /// </summary>
    private static readonly Vector3 Untouched = new(9f, 9f, 9f);

    /// <summary>
    /// The plane is the ground, y = 0. For a plane behind the ray the result is still the point
    /// where the extended line meets it: from (0, 2, 0) facing up, that is two units back at the
    /// origin.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> RayPlaneCases => new()
    {
        { "straight down", new Vector3(1f, 5f, 2f), -Vector3.UnitY, new Vector3(1f, 0f, 2f) },
        { "oblique", new Vector3(0f, 2f, 0f), new Vector3(1f, -1f, 0f), new Vector3(2f, 0f, 0f) },
        { "plane behind the ray", new Vector3(0f, 2f, 0f), Vector3.UnitY, Vector3.Zero },
        { "origin on the plane", new Vector3(3f, 0f, 4f), new Vector3(1f, 1f, 0f), new Vector3(3f, 0f, 4f) },
    };

    /// <summary>
    /// The name only labels the row. A hit may be at either end of the segment or at the ray's own
    /// origin, but a ray running along the segment counts as a miss, just like a parallel one
    /// beside it.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, bool> RaySegmentCases => new()
    {
        { "crosses the middle", Vector2.Zero, Vector2.UnitX, new Vector2(2f, -1f), new Vector2(2f, 1f), true },
        { "segment behind", Vector2.Zero, -Vector2.UnitX, new Vector2(2f, -1f), new Vector2(2f, 1f), false },
        { "touches s0", Vector2.Zero, Vector2.UnitX, new Vector2(2f, 0f), new Vector2(2f, 2f), true },
        { "touches s1", Vector2.Zero, Vector2.UnitX, new Vector2(2f, -2f), new Vector2(2f, 0f), true },
        { "starts on it", new Vector2(2f, 0f), Vector2.UnitX, new Vector2(2f, -1f), new Vector2(2f, 1f), true },
        { "passes before s0", Vector2.Zero, Vector2.UnitX, new Vector2(2f, 1f), new Vector2(2f, 3f), false },
        { "passes beyond s1", Vector2.Zero, Vector2.UnitX, new Vector2(2f, -3f), new Vector2(2f, -1f), false },
        { "collinear", Vector2.Zero, Vector2.UnitX, new Vector2(2f, 0f), new Vector2(4f, 0f), false },
        { "parallel", Vector2.Zero, Vector2.UnitX, new Vector2(2f, 1f), new Vector2(4f, 1f), false },
    };

    /// <summary>
    /// What decides is where the segment ends, not whether it crosses the circle: the end must be
    /// strictly within the radius, and the centre must not lie behind the start. Going from x = 5.2
    /// to 5.7 ends inside, yet the centre at x = 5 is behind, so it is a miss.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, bool> SegmentCircleCases => new()
    {
        // The circle is centred at (5, 0) with radius 1.
        { "ends inside", Vector2.Zero, new Vector2(4.9f, 0f), true },
        { "ends inside, slanted", new Vector2(0f, 3f), new Vector2(5.5f, 0.2f), true },
        { "through it, ends outside", Vector2.Zero, new Vector2(10f, 0f), false },
        { "ends on the rim", Vector2.Zero, new Vector2(4f, 0f), false },
        { "inside all along, centre ahead", new Vector2(5.3f, 0f), new Vector2(4.8f, 0f), true },
        { "ends inside, centre behind the start", new Vector2(5.2f, 0f), new Vector2(5.7f, 0f), false },
        { "line passes wide", new Vector2(0f, 2f), new Vector2(8f, 2f), false },
        { "zero length inside", new Vector2(5f, 0.5f), new Vector2(5f, 0.5f), true },
    };

    /// <summary>
    /// A crossing has to start strictly above the plane and end on or below it. When it does, the
    /// point is written even if it lies outside the circle, so the row at x = 2 expects a miss and
    /// (2, 0, 0). Without such a crossing the point keeps its old value.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, Vector3> PlaneCircleCases => new()
    {
        // The circle lies in the ground plane, centred at the origin with radius 1.
        { "down through the centre", new Vector3(0f, 2f, 0f), new Vector3(0f, -2f, 0f), true, Vector3.Zero },
        { "slanted, inside", new Vector3(-1f, 1f, 0f), new Vector3(1f, -1f, 0f), true, Vector3.Zero },
        { "ends at the plane", new Vector3(0.5f, 1f, 0f), new Vector3(0.5f, 0f, 0f), true, new Vector3(0.5f, 0f, 0f) },
        { "crosses outside", new Vector3(2f, 1f, 0f), new Vector3(2f, -1f, 0f), false, new Vector3(2f, 0f, 0f) },
        { "starts at the plane", new Vector3(0f, 0f, 0f), new Vector3(0f, -1f, 0f), false, Untouched },
        { "stays above", new Vector3(0f, 2f, 0f), new Vector3(0f, 1f, 0f), false, Untouched },
        { "comes up", new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), false, Untouched },
    };

    /// <summary>
    /// The point depends on the outcome. A hit gives the crossing in world space; a crossing
    /// outside the radius gives it in the cylinder's own space; with no crossing, the segment's end
    /// comes back in world space. The last case is why "stays above" expects its own end, (0, 0.75,
    /// 0).
    /// </summary>
    public static TheoryData<string, int, Vector3, Vector3, bool, Vector3, bool> CylinderCases => new()
    {
        // Points are in the cylinder's space; its level is 0.5 along the axis. Expected: hit, point, point is in world space.
        // The values are powers of two so that the trips between the spaces are exact and the level rows test the level.
        { "crosses inside", 1, new Vector3(0.25f, 1f, 0f), new Vector3(0.25f, 0f, 0f), true, new Vector3(0.25f, 0.5f, 0f), true },
        { "crosses inside along x", 0, new Vector3(1f, 0.125f, 0.25f), new Vector3(0f, 0.125f, 0.25f), true, new Vector3(0.5f, 0.125f, 0.25f), true },
        { "crosses outside", 1, new Vector3(0.75f, 1f, 0f), new Vector3(0.75f, 0f, 0f), false, new Vector3(0.75f, 0.5f, 0f), false },
        { "ends at the level", 1, new Vector3(0.125f, 1f, 0.125f), new Vector3(0.125f, 0.5f, 0.125f), true, new Vector3(0.125f, 0.5f, 0.125f), true },
        { "stays above", 1, new Vector3(0f, 1f, 0f), new Vector3(0f, 0.75f, 0f), false, new Vector3(0f, 0.75f, 0f), true },
        { "starts at the level", 1, new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 0f), false, new Vector3(0f, 0f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(RayPlaneCases))]
    public void RayPlaneIntersection_MeetsTheGroundPlane(string name, Vector3 origin, Vector3 direction, Vector3 expected)
    {
        var ray = new Ray(origin, direction);
        // Lies on the ground plane but away from the expected points, because any point of the
        // plane must serve as its origin.
        Vector3 planeOrigin = new(7f, 0f, -3f);
        Vector3 normal = Vector3.UnitY;

        AssertClose(expected, Helper.RayPlaneIntersection(ref ray, ref planeOrigin, ref normal));
    }

    /// <summary>
    /// The ray never meets the plane, and the helper reports that only through its result, so
    /// callers have to check for it. The assertion fails if even one component is finite.
    /// </summary>
    [Fact]
    public void RayPlaneIntersection_Parallel_IsNotFinite()
    {
        var ray = new Ray(new Vector3(0f, 1f, 0f), Vector3.UnitX);
        Vector3 planeOrigin = Vector3.Zero;
        Vector3 normal = Vector3.UnitY;

        Vector3 p = Helper.RayPlaneIntersection(ref ray, ref planeOrigin, ref normal);

        Assert.False(float.IsFinite(p.X) || float.IsFinite(p.Y) || float.IsFinite(p.Z), p.ToString());
    }

    [Theory]
    [MemberData(nameof(RaySegmentCases))]
    public void RayIntersectToSegment_CountsEndsAndOriginButNotCollinear(string name, Vector2 origin, Vector2 direction, Vector2 s0, Vector2 s1, bool expected) =>
        Assert.Equal(expected, Helper.RayIntersectToSegment(origin, direction, s0, s1));

    [Theory]
    [MemberData(nameof(SegmentCircleCases))]
    public void SegmentIntersectToCircle_NeedsTheEndInsideAndTheCentreAhead(string name, Vector2 a, Vector2 b, bool expected) =>
        Assert.Equal(expected, Helper.SegmentIntersectToCircle(a, b, new Vector2(5f, 0f), 1f));

    [Theory]
    [MemberData(nameof(PlaneCircleCases))]
    public void SegmentIntersectsToCircle_Plane_CrossesDownThroughTheCircle(string name, Vector3 a, Vector3 b, bool expected, Vector3 expectedPoint)
    {
        // Passed by ref, so it needs a known value beforehand to tell a written point from an
        // untouched one.
        Vector3 iPoint = Untouched;

        bool hit = Helper.SegmentIntersectsToCircle(a, b, Vector3.Zero, Vector3.UnitY, 1f, ref iPoint);

        Assert.Equal(expected, hit);
        AssertClose(expectedPoint, iPoint);
    }

    [Theory]
    [MemberData(nameof(CylinderCases))]
    public void SegmentIntersectsToCircle_Cylinder_CrossesTheLevelInsideTheCylinder(
        string name, int axis, Vector3 aLocal, Vector3 bLocal, bool expected, Vector3 expectedPoint, bool pointInWorld)
    {
        // The offset and the uneven scale make the two spaces differ, so a point returned in the
        // wrong one is noticed. The local point (0.25, 0.5, 0) becomes (1 + 2 · 0.25, 2 + 4 · 0.5,
        // 3) = (1.5, 4, 3) in the world.
        Transform cylinder = SceneObject.CreateTemplate("Cylinder", o =>
        {
            o.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            o.Transform.LocalScale = new Vector3(2f, 4f, 2f);
        }).Transform;
        // The normal has to point along the same axis as the index passed with it; the rows use
        // only x and y.
        Vector3 normal = axis == 0 ? Vector3.UnitX : Vector3.UnitY;
        Vector3 iPoint = Untouched;

        bool hit = Helper.SegmentIntersectsToCircle(
            cylinder.TransformPoint(aLocal), cylinder.TransformPoint(bLocal), 0.5f, normal, cylinder, axis, ref iPoint);

        Assert.Equal(expected, hit);
        // Compared exactly, without a tolerance, which works only while the inputs stay powers of
        // two or sums of them.
        Assert.Equal(pointInWorld ? cylinder.TransformPoint(expectedPoint) : expectedPoint, iPoint);
    }

    /// <summary>
    /// The target lies 10 units away along each horizontal direction in turn: the upward part stays
    /// the same, while the horizontal part takes the sign and axis of the target.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, Component45, Component45)]
    [InlineData(10f, 0f, Component45, Component45, 0f)]
    [InlineData(-10f, 0f, -Component45, Component45, 0f)]
    [InlineData(0f, -10f, 0f, Component45, -Component45)]
    public void CalcInitialVel_ThrowsTowardsTheTarget(float bx, float bz, float vx, float vy, float vz)
    {
        Vector3 v = Helper.CalcInitialVel(Vector3.Zero, new Vector3(bx, 0f, bz), 45f, Gravity);

        AssertClose(new Vector3(vx, vy, vz), v, 1e-4f);
    }

    /// <summary>
    /// Here the target is 1.5 lower than the start and 5 away horizontally, so the height
    /// difference has to enter the result.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    public void CalcInitialVel_FlightLandsOnTheTarget(float angle)
    {
        var a = new Vector3(1f, 2f, 3f);
        var b = new Vector3(4f, 0.5f, -1f);

        Vector3 v = Helper.CalcInitialVel(a, b, angle, Gravity);

        var horizontal = new Vector2(v.X, v.Z);
        // Horizontal speed is constant, so the flight time is the horizontal distance over it.
        float time = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)) / horizontal.Length();
        Vector3 landing = a + (v * time) - new Vector3(0f, 0.5f * Gravity * time * time, 0f);
        AssertClose(b, landing, 1e-4f);
        // Many velocities reach the target; the ratio of upward to horizontal speed proves that
        // the requested angle was used.
        Assert.Equal(MathF.Tan(angle * MathUtil.Deg2Rad), v.Y / horizontal.Length(), 1e-4f);
    }

    /// <summary>
    /// Only the steepness of the direction counts, not its heading or whether it points up or down:
    /// (0, -1, 1) slopes down at 45° and still throws at +45°. A vertical direction has no
    /// horizontal part and counts as 0°. An angle of 0° can still reach the target because it lies
    /// 5 lower.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 45f)]
    [InlineData(0f, -1f, 1f, 45f)]
    [InlineData(1f, 1.7320508f, 0f, 60f)]
    [InlineData(0f, 0f, 2f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    public void CalcInitialVel_Direction_UsesItsUnsignedElevation(float dx, float dy, float dz, float angle)
    {
        var a = new Vector3(0f, 5f, 0f);
        var b = new Vector3(3f, 0f, 10f);

        Vector3 v = Helper.CalcInitialVel(a, b, new Vector3(dx, dy, dz), Gravity);

        AssertClose(Helper.CalcInitialVel(a, b, angle, Gravity), v, 1e-3f);
    }
}
