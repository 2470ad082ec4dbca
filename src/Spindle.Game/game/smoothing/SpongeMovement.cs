using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Spindle.Game.Turning;

namespace Spindle.Game.Smoothing;

/// <summary>
/// The sponge: dragged like a chisel, but where its profile touches the blank it evens the rings out instead of
/// cutting them, rests on the surface, spins its roller with the wood and throws particles.
/// </summary>
public sealed class SpongeMovement : CutterMovement
{
    public ParticleSystem? particles;

    /// <summary>The visible roller, spun about the world x axis.</summary>
    public Transform? rotationTrans;

    /// <summary>The sponge's profile across its width, for the sweep and for resting on the surface.</summary>
    public AnimationCurve curve = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>Smoothing passes per contact.</summary>
    public int smoothingI = 5;

    /// <summary>Roller spin per unit of the wood's rotation speed.</summary>
    public float rotationMul = 10f;

    /// <summary>Share of the spin lost per second.</summary>
    public float angularDrag = 5f;

    /// <summary>Degrees per second about the world x axis.</summary>
    public float angularVel;

    public Wood? m_Wood;

    protected override AnimationCurve Curve => curve;

    // The sponge never takes a ring down to its limit, so it never breaks a piece off.
    protected override bool CheckWoodForCut => false;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_Wood = Wood.Instance;
        EventOnCut += PlayParticles;
    }

    protected override void OnIntersection(ref Vector3 p, Vector3 a, Vector3 b, Vector3 s, MeshDeform meshDef)
    {
        meshDef.Smooth(interLoops, a, b, s, curve, smoothingI);
        if (interLoops.Count == 0)
        {
            return;
        }

        p = meshDef.ClampPos(interLoops, p, s, curve);
        angularVel = -((m_Wood?.RotatorSpeed ?? 0f) * rotationMul);
    }

    protected override void OnUpdate()
    {
        float dt = Time.FrameTime;
        angularVel -= dt * angularDrag * angularVel;
        if (rotationTrans is not null)
        {
            rotationTrans.Rotation = MathUtil.AngleAxis(angularVel * dt, Vector3.UnitX) * rotationTrans.Rotation;
        }
    }

    private void PlayParticles(List<int> rings, Vector3 point)
    {
        if (particles is null)
        {
            return;
        }

        particles.Transform.Position = point;
        particles.Play();
    }
}
