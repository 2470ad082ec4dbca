using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Game.Turning;

namespace Spindle.Game.Scenes;

/// <summary>
/// The chisels as object templates. A chisel's root is turned so that its local +y points at the blank (world +z);
/// its local (0, 1, 0) is the tip. The root's scale is the tip's size: x its width along the lathe axis, y its reach
/// towards the axis (also how close to the axis the root may come), z the blade's thickness.
/// </summary>
public static class ChiselTemplates
{
    public static readonly Color Steel = Color.FromHex("#B8BEC6");
    public static readonly Color HandleWood = Color.FromHex("#8A5A32");
    public static readonly Color Brass = Color.FromHex("#C9A24A");
    public static readonly Color Bark = Color.FromHex("#4A3222");
    public static readonly Color Shavings = Color.FromHex("#E3C48F");

    /// <summary>Share of a drag step the tool moves in the wood: lower is firmer.</summary>
    public const float Resistance = 0.35f;

    /// <summary>A round gouge: deepest in the middle of its width.</summary>
    public static SceneObject Gouge() => Chisel("Gouge", new Vector3(0.22f, 0.3f, 0.22f), new AnimationCurve(
        new Keyframe(0f, 0.25f, 0f, 3f),
        new Keyframe(0.5f, 1f, 0f, 0f),
        new Keyframe(1f, 0.25f, -3f, 0f)));

    private static SceneObject Chisel(string name, Vector3 tipSize, AnimationCurve tip) => SceneObject.CreateTemplate(name, root =>
    {
        root.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        root.Transform.LocalScale = tipSize;
        CutterMovement movement = root.AddComponent(new CutterMovement { resistence = Resistance });
        root.AddComponent(new Cutter { movement = movement, curve = tip });

        Part(root, "Blade", BoxMesh.Build(), Steel, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 0.25f));
        Part(root, "Ferrule", CylinderMesh.Build(2, 24), Brass, new Vector3(0f, -0.45f, 0f), new Vector3(0.55f, 0.45f, 0.55f));
        Part(root, "Handle", CylinderMesh.Build(2, 24), HandleWood, new Vector3(0f, -3.4f, 0f), new Vector3(0.7f, 2.95f, 0.7f));

        root.AddComponent(new CutterParticles
        {
            barkParticles = Chips(root, "Bark Chips", Bark, size: 0.035f),
            wooParticles = Chips(root, "Wood Chips", Shavings, size: 0.03f),
        });
    });

    private static void Part(SceneObject root, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        SceneObject part = root.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshFilter { Mesh = mesh });
        part.AddComponent(new MeshRenderer { Material = new Material(Material.LitShader) { Name = name, Color = color } });
    }

    private static ParticleSystem Chips(SceneObject root, string name, Color color, float size)
    {
        SceneObject chips = root.CreateChild(name);

        // Chips fly back from the blank, towards the camera.
        chips.Transform.Rotation = MathUtil.Euler(-45f, 0f, 0f);
        return chips.AddComponent(new ParticleSystem
        {
            StartColor = color,
            StartLifetime = 0.7f,
            StartSpeed = 2.2f,
            StartSize = size,
            GravityModifier = 0.6f,
            Shape = ParticleShape.Cone,
            ShapeAngle = 40f,
            ShapeRadius = 0.02f,
            BurstCount = 6,
            MaxParticles = 240,
        });
    }
}
