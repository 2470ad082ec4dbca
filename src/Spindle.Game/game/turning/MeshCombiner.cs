using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Turning;

/// <summary>Merges the meshes of its hierarchy into one mesh at creation and switches the parts' renderers off.</summary>
public sealed class MeshCombiner : Component
{
    /// <summary>Receives the combined mesh; required.</summary>
    public MeshFilter? combinedFilter;

    protected override void OnCreate()
    {
        Require(combinedFilter);
        var parts = new List<(Mesh, Matrix4x4)>();
        Collect(SceneObject, parts);
        combinedFilter.Mesh = Mesh.Combine(parts.ToArray());
    }

    private static void Collect(SceneObject obj, List<(Mesh, Matrix4x4)> parts)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.GetComponent<MeshFilter>() is { Mesh: { } mesh })
        {
            parts.Add((mesh, obj.Transform.LocalToWorld));
            if (obj.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Enabled = false;
            }
        }

        foreach (Transform child in obj.Transform.Children)
        {
            Collect(child.SceneObject, parts);
        }
    }
}
