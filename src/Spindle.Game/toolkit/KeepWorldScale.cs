using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Game.Toolkit;

/// <summary>
/// Holds its object at one size whatever its parent's scale: the sponge's grip stays round while the size slider
/// stretches the roller it hangs under. Writes only when the parent's scale has changed.
/// </summary>
public sealed class KeepWorldScale : Component
{
    /// <summary>The size to keep, in the parent's parent's units (the world for a tool).</summary>
    public Vector3 size = Vector3.One;

    private Vector3 seen = new(float.NaN);

    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        Vector3 parent = Transform.Parent?.LocalScale ?? Vector3.One;
        if (parent == seen)
        {
            return;
        }

        seen = parent;
        Transform.LocalScale = new Vector3(Divide(size.X, parent.X), Divide(size.Y, parent.Y), Divide(size.Z, parent.Z));
    }

    // A parent squashed to nothing leaves nothing to keep.
    private static float Divide(float value, float by) => by != 0f ? value / by : 0f;
}
