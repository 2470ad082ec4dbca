using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Toolkit;

/// <summary>Geometry, curve and lookup helpers shared by the game's components; stateless apart from the camera cache.</summary>
public static class Helper
{
    /// <summary>The last main camera found; <see cref="MainCamera"/> checks it before trusting it.</summary>
    public static Camera? mainCamera;

    /// <summary>
    /// The running engine's main camera. The cached one is replaced when it was destroyed (a scene reload) or belongs to
    /// another engine than <see cref="GameHost.Current"/>, so a camera never outlives its scene here.
    /// </summary>
    public static Camera? MainCamera
    {
        get
        {
            GameHost? host = GameHost.Current;
            if (!EngineObject.Exists(mainCamera) || mainCamera.SceneObject.Scene?.Host != host)
            {
                mainCamera = host is null ? null : Camera.FindMain(host);
            }

            return mainCamera;
        }
    }

    /// <summary>Where the ray's line meets the plane; a ray parallel to the plane gives non-finite components.</summary>
    public static Vector3 RayPlaneIntersection(ref Ray ray, ref Vector3 plane_origin, ref Vector3 plane_normal)
    {
        float t = Vector3.Dot(plane_normal, plane_origin - ray.Origin) / Vector3.Dot(plane_normal, ray.Direction);
        return ray.Origin + (ray.Direction * t);
    }

    public static float InverseLerpUnclamped(float a, float b, float value) => (value - a) / (b - a);

    /// <summary>1 while <paramref name="progress"/> is at most <paramref name="start"/>, then falling linearly to 0 at 1.</summary>
    public static float LerpAs01(float start, float progress) =>
        1f - MathF.Max(0f, MathUtil.Lerp(-start / (1f - start), 1f, progress));

    public static float Smootherstep(float x) => x * x * x * ((x * ((6f * x) - 15f)) + 10f);

    /// <summary>The heading in degrees of a grid direction; a horizontal component wins over a vertical one.</summary>
    public static float FindAngle(Vector2Int dir) => dir.X != 0 ? 90f * dir.X : 90f * (1 - dir.Y);

    /// <summary>+1 or −1, even odds, from the running engine's seeded random.</summary>
    public static int RandomSign() => GameHost.Current!.Random.Value < 0.5f ? 1 : -1;

    public static bool PosInBox(Vector2Int leftBottom, Vector2Int rightTop, Vector2Int pos) =>
        leftBottom.X < pos.X && pos.X < rightTop.X && leftBottom.Y < pos.Y && pos.Y < rightTop.Y;

    /// <summary>The box is the ground-plane rectangle; height is not tested.</summary>
    public static bool PosInBox(Vector3 leftBottom, Vector3 rightTop, Vector3 pos) =>
        leftBottom.X < pos.X && pos.X < rightTop.X && leftBottom.Z < pos.Z && pos.Z < rightTop.Z;

    /// <summary>
    /// The touch's movement scaled to this frame's length, since touch reports need not arrive once per frame; a report
    /// with no usable time is taken as it is.
    /// </summary>
    public static Vector2 FixTouchDelta(Touch aT)
    {
        float factor = GameHost.Current!.Time.FrameTime / aT.DeltaTime;
        if (!float.IsFinite(factor))
        {
            factor = 1f;
        }

        return aT.DeltaPosition * factor;
    }

    /// <summary>
    /// Whether the ray from <paramref name="qp"/> along <paramref name="d"/> meets the segment, its ends and the ray's
    /// origin included. A ray along the segment's line never counts.
    /// </summary>
    public static bool RayIntersectToSegment(Vector2 qp, Vector2 d, Vector2 s0, Vector2 s1)
    {
        Vector2 seg = s1 - s0;
        Vector2 rel = qp - s0;
        float denom = Cross(d, seg);
        if (denom == 0f)
        {
            return false;
        }

        float u = Cross(d, rel) / denom;
        if (u > 1f || float.IsNaN(u))
        {
            return false;
        }

        float t = Cross(seg, rel) / denom;
        return t >= 0f && u >= 0f;
    }

    /// <summary>
    /// Whether the segment ends inside the circle, coming from a point that has the centre ahead of it and passing
    /// within <paramref name="r"/> of it. A segment that crosses the circle and leaves it again does not count.
    /// </summary>
    public static bool SegmentIntersectToCircle(Vector2 a, Vector2 b, Vector2 c, float r)
    {
        Vector2 ab = b - a;
        Vector2 ac = c - a;
        float abLengthSquared = ab.LengthSquared();
        Vector2 proj = abLengthSquared == 0f ? Vector2.Zero : ab * (Vector2.Dot(ac, ab) / abLengthSquared);
        float distance = (proj - ac).Length();
        if (distance > r || float.IsNaN(distance))
        {
            return false;
        }

        if (!(Angle(ab, ac) < 90f))
        {
            return false;
        }

        return (b - c).Length() < r;
    }

    /// <summary>
    /// Whether the segment from <paramref name="a"/> down to <paramref name="b"/> crosses the plane through
    /// <paramref name="c"/> within <paramref name="radius"/> of it; <paramref name="iPoint"/> gets the crossing point
    /// once the segment is known to come down through c's height, and is left alone otherwise.
    /// </summary>
    public static bool SegmentIntersectsToCircle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, float radius, ref Vector3 iPoint)
    {
        if (!(a.Y > c.Y))
        {
            return false;
        }

        if (!(b.Y <= c.Y))
        {
            return false;
        }

        var ray = new Ray(a, Vector3.Normalize(b - a));
        iPoint = RayPlaneIntersection(ref ray, ref c, ref normal);
        return (c - iPoint).Length() < radius;
    }

    /// <summary>
    /// Whether the segment from <paramref name="a"/> to <paramref name="b"/> (world) passes, in the cylinder's own
    /// space, from above <paramref name="treshold"/> along <paramref name="axis"/> to at most it, crossing that level
    /// inside the unit-diameter cylinder. <paramref name="iPoint"/> is b when the level is not crossed, the local
    /// crossing point when it is crossed outside the cylinder, and the world crossing point on a hit.
    /// </summary>
    public static bool SegmentIntersectsToCircle(
        Vector3 a,
        Vector3 b,
        float treshold,
        Vector3 cylinderNormal,
        Transform cylinder,
        int axis,
        ref Vector3 iPoint)
    {
        iPoint = b;
        Vector3 aL = cylinder.InverseTransformPoint(a);
        Vector3 bL = cylinder.InverseTransformPoint(b);
        if (!(aL[axis] > treshold))
        {
            return false;
        }

        if (!(bL[axis] <= treshold))
        {
            return false;
        }

        Vector3 planeOrigin = Vector3.Zero;
        planeOrigin[axis] = treshold;
        var ray = new Ray(aL, Vector3.Normalize(bL - aL));
        Vector3 p = RayPlaneIntersection(ref ray, ref planeOrigin, ref cylinderNormal);
        iPoint = p;
        Vector3 q = p;
        q[axis] = 0f;
        if (!(q.Length() < 0.5f))
        {
            return false;
        }

        iPoint = cylinder.TransformPoint(p);
        return true;
    }

    /// <summary>
    /// The launch velocity that carries a body under <paramref name="gravity"/> from <paramref name="a"/> to
    /// <paramref name="b"/> when thrown <paramref name="angle"/> degrees above the horizontal, towards b.
    /// Unreachable targets give non-finite components.
    /// </summary>
    public static Vector3 CalcInitialVel(Vector3 a, Vector3 b, float angle, float gravity)
    {
        var aH = new Vector3(a.X, 0f, a.Z);
        var bH = new Vector3(b.X, 0f, b.Z);
        Vector3 horizontal = bH - aH;
        float d = horizontal.Length();
        float theta = angle * 0.017453292f;
        float y0 = a.Y - b.Y;
        float speed = 1f / MathF.Cos(theta) * MathF.Sqrt(0.5f * gravity * d * d / ((d * MathF.Tan(theta)) + y0));
        var local = new Vector3(0f, speed * MathF.Sin(theta), speed * MathF.Cos(theta));
        float heading = SignedAngle(Vector3.UnitZ, horizontal, Vector3.UnitY);
        return Vector3.Transform(local, MathUtil.AngleAxis(heading, Vector3.UnitY));
    }

    /// <summary>The launch velocity for the elevation of <paramref name="dir"/>, taken as upwards whichever way dir points.</summary>
    public static Vector3 CalcInitialVel(Vector3 a, Vector3 b, Vector3 dir, float gravity) =>
        CalcInitialVel(a, b, Angle(dir, new Vector3(dir.X, 0f, dir.Z)), gravity);

    private static float Cross(Vector2 u, Vector2 w) => (u.X * w.Y) - (u.Y * w.X);

    // Unsigned angles in degrees, 0 against a zero vector, which has no direction to differ by.
    private static float Angle(Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        return denominator == 0f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    private static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        return denominator == 0f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    // Positive when turning from onto to is a positive rotation about axis in the engine's left-handed sense
    // (+z onto +x about +y).
    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }
}
