using System.Collections;
using System.Numerics;
using Spindle.Engine.Maths;

namespace Spindle.Game.Toolkit;

/// <summary>
/// The flight of a thrown body, computed one step per item as it is enumerated: each item is the end of a step, the
/// last one the first hit or the floor crossing. A struct with a struct enumerator, so a foreach over it allocates
/// nothing; each enumeration starts again from the arguments.
/// </summary>
public readonly struct TrajectorySteps<T> : IEnumerable<(Vector3 pos, IntersectionInfo<T> intInfo)>
    where T : class
{
    private readonly Trajectory owner;
    private readonly Vector3 pos;
    private readonly Vector3 velocity;
    private readonly Vector3 gravity;
    private readonly Trajectory.CheckerDelegate<T> checker;
    private readonly Vector2 depth;
    private readonly float depthTreshold;
    private readonly Vector3 depthPivot;

    internal TrajectorySteps(
        Trajectory owner,
        Vector3 pos,
        Vector3 velocity,
        Vector3 gravity,
        Trajectory.CheckerDelegate<T> checker,
        Vector2 depth,
        float depthTreshold,
        Vector3 depthPivot)
    {
        this.owner = owner;
        this.pos = pos;
        this.velocity = velocity;
        this.gravity = gravity;
        this.checker = checker;
        this.depth = depth;
        this.depthTreshold = depthTreshold;
        this.depthPivot = depthPivot;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<(Vector3 pos, IntersectionInfo<T> intInfo)> IEnumerable<(Vector3 pos, IntersectionInfo<T> intInfo)>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// The floor height at a point: <c>depth.X</c> away from the pivot, blending to <c>depth.Y</c> at the pivot within
    /// <c>depthTreshold</c> of it horizontally.
    /// </summary>
    public static float FloorAt(Vector3 point, Vector2 depth, float depthTreshold, Vector3 depthPivot)
    {
        float d = (depthPivot - point).XZ().Length();
        return depthTreshold > d ? MathUtil.Lerp(depth.X, depth.Y, 1f - (d / depthTreshold)) : depth.X;
    }

    /// <summary>Steps the flight; the sequence ends only on a hit or below the floor, so the body must reach one.</summary>
    public struct Enumerator : IEnumerator<(Vector3 pos, IntersectionInfo<T> intInfo)>
    {
        private readonly TrajectorySteps<T> steps;
        private Vector3 pos;
        private Vector3 velocity;
        private bool ended;

        internal Enumerator(TrajectorySteps<T> steps)
        {
            this.steps = steps;
            pos = steps.pos;
            velocity = steps.velocity;
            ended = false;
            Current = default;
        }

        public (Vector3 pos, IntersectionInfo<T> intInfo) Current { readonly get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (ended)
            {
                return false;
            }

            Vector3 prev = pos;
            float dt = steps.owner.timeStep;

            // Exact for a constant acceleration, so the trail does not depend on the step.
            Vector3 displacement = (velocity + (steps.gravity * dt / 2f)) * dt;
            velocity += steps.gravity * dt;
            pos += displacement;

            IntersectionInfo<T> info = steps.checker(prev, pos);
            float floor = FloorAt(pos, steps.depth, steps.depthTreshold, steps.depthPivot);
            if (Trajectory.Exists(info.collider))
            {
                pos = info.point;
                ended = true;
            }
            else if (pos.Y < floor)
            {
                var ray = new Ray(prev, velocity);
                var planeOrigin = new Vector3(0f, floor, 0f);
                Vector3 planeNormal = Vector3.UnitY;
                pos = Helper.RayPlaneIntersection(ref ray, ref planeOrigin, ref planeNormal);
                ended = true;
            }

            Current = (pos, info);
            return true;
        }

        /// <summary>Not supported: enumerate the sequence again instead.</summary>
        public readonly void Reset() => throw new NotSupportedException("a trajectory restarts by enumerating it again");

        public readonly void Dispose()
        {
        }
    }
}
