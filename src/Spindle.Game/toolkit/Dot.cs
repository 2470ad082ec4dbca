using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Game.Toolkit;

/// <summary>One dot of a trajectory trail, sized relative to the scale it had when first laid out.</summary>
public sealed class Dot : Component
{
    /// <summary>The local scale at the first <see cref="SetUp"/>; zero until then.</summary>
    public Vector3 startScale = Vector3.Zero;

    public float Size
    {
        set => Transform.LocalScale = startScale * value;
    }

    public void SetUp(Vector3 pos)
    {
        if (Vector3.DistanceSquared(startScale, Vector3.Zero) < 1e-10f)
        {
            startScale = Transform.LocalScale;
        }

        SceneObject.SetActive(true);
        Transform.Position = pos;
    }
}
