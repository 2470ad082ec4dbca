using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Scenes;

/// <summary>The pieces that tool models are put together from: a mesh in a lit colour, placed under its parent.</summary>
public static class ToolParts
{
    public static SceneObject Add(SceneObject parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        SceneObject part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshFilter { Mesh = mesh });
        part.AddComponent(new MeshRenderer { Material = new Material(Material.LitShader) { Name = name, Color = color } });
        return part;
    }
}
