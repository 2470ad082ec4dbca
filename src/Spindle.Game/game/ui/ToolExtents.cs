using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Game.UI;

/// <summary>
/// The corners of the boxes round every drawn mesh of a tool, relative to the tool's root and in world axes, measured
/// from the meshes themselves so a tool whose model changes is framed as it now is.
/// </summary>
public static class ToolExtents
{
    /// <param name="root">The tool (a template or a live copy).</param>
    /// <param name="widthScale">How much wider than now the tool may get along its own x (the sponge's size slider).</param>
    public static List<Vector3> Corners(SceneObject root, float widthScale = 1f)
    {
        var corners = new List<Vector3>();
        Collect(root.Transform, root.Transform, widthScale, corners);
        return corners;
    }

    private static void Collect(Transform root, Transform part, float widthScale, List<Vector3> corners)
    {
        if (part.SceneObject.GetComponent<MeshFilter>()?.Mesh is { } mesh && part.SceneObject.GetComponent<MeshRenderer>() is not null)
        {
            Vector3 min = mesh.Bounds.Min;
            Vector3 max = mesh.Bounds.Max;
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
                Vector3 local = root.InverseTransformPoint(part.TransformPoint(corner));
                local.X *= widthScale;
                corners.Add(root.TransformPoint(local) - root.Position);
            }
        }

        foreach (Transform child in part.Children)
        {
            Collect(root, child, widthScale, corners);
        }
    }
}
