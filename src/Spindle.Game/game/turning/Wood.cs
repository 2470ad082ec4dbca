using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;
using Spindle.Game.Toolkit;

namespace Spindle.Game.Turning;

/// <summary>
/// The blank on the lathe: ties the carving model to its spinning mesh, its material and the falling piece, and
/// builds the rings at creation.
/// </summary>
public sealed class Wood : Singleton<Wood>
{
    /// <summary>The carving model; required, as are the mesh's transform, the renderer and the falling piece.</summary>
    public MeshDeform? meshDef;

    /// <summary>The transform of the blank's visible mesh.</summary>
    public Transform? m_MeshTr;

    /// <summary>The blank's renderer; its object carries the <see cref="Rotator"/>.</summary>
    public MeshRenderer? mRenderer;

    /// <summary>Wood materials, one chosen at random per level.</summary>
    public Material[] materials = [];

    public WoodPart? woodPart;

    public Rotator? m_Rotator;

    public Transform MeshTr => m_MeshTr ?? throw new InvalidOperationException($"Wood on \"{Name}\" has no m_MeshTr");

    /// <summary>Degrees per second about the lathe axis, as the rotator spins now.</summary>
    public float RotatorSpeed => m_Rotator?.speed.Y ?? 0f;

    protected override void OnCreate()
    {
        if (!RegisterSingleton())
        {
            return;
        }

        Require(meshDef);
        Require(m_MeshTr);
        Require(mRenderer);
        Require(woodPart);
        m_Rotator = mRenderer.GetComponent<Rotator>();
        if (materials.Length > 0)
        {
            mRenderer.Material = materials.GetRandom();
        }

        GameManager.EventOnPainting += AddCollider;
        meshDef.EventOnHeightZero += DropPiece;
        meshDef.Initialize();
    }

    // The painting rays find the brush's place on the blank through this collider's texture coordinates.
    private void AddCollider() => mRenderer!.SceneObject.AddComponent<MeshCollider>();

    private void DropPiece(int ring, bool upperHalf) => woodPart!.Drop(meshDef!, ring, upperHalf, mRenderer!.Material);
}
