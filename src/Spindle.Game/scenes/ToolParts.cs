using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;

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

    /// <summary>A part of bare metal: marked so that the lit shader gives it a metal's highlight.</summary>
    public static SceneObject Metal(SceneObject parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        SceneObject part = Add(parent, name, mesh, color, position, scale);
        part.GetComponent<MeshRenderer>()!.Material!.SetFloat(BuiltInMaterialValues.Metallic, 1f);
        return part;
    }

    /// <summary>
    /// The shared grip, a brass ferrule and a turned handle of <paramref name="wood"/>, built in world units and scaled
    /// by <paramref name="scale"/>, the inverse of the holder's own scale, so that they keep their size.
    /// </summary>
    public static void Grip(SceneObject holder, Color wood, Vector3 scale)
    {
        Metal(holder, "Ferrule", ToolHandleMeshes.Ferrule(), ChiselTemplates.Brass, Vector3.Zero, scale);
        Add(holder, "Handle", ToolHandleMeshes.Handle(), wood, Vector3.Zero, scale);
    }

    /// <summary>A particle system on a child of the tool, aimed back from the blank and towards the camera.</summary>
    public static ParticleSystem Emitter(SceneObject tool, string name, ParticleSystem system)
    {
        SceneObject emitter = tool.CreateChild(name);
        emitter.Transform.Rotation = MathUtil.Euler(-45f, 0f, 0f);
        return emitter.AddComponent(system);
    }
}
