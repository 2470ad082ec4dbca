using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Turning;

namespace Spindle.Game.Scenes;

/// <summary>
/// The chisels as object templates. A chisel's root is turned so that its local +y points at the blank (world +z);
/// its local (0, 1, 0) is the tip. The root's scale is the tip's size: x its width along the lathe axis, y its reach
/// towards the axis (also how close to the axis the root may come), z the blade's thickness. The blade's parts are
/// laid out in those tip units, the ferrule and handle in world units, so every chisel has the same grip.
/// </summary>
public static class ChiselTemplates
{
    public static readonly Color Steel = Color.FromHex("#B8BEC6");
    public static readonly Color HandleWood = Color.FromHex("#8A5A32");
    public static readonly Color Walnut = Color.FromHex("#5C3A21");
    public static readonly Color Ash = Color.FromHex("#B98B58");
    public static readonly Color Rosewood = Color.FromHex("#6E2F22");
    public static readonly Color Brass = Color.FromHex("#C9A24A");
    public static readonly Color Bark = Color.FromHex("#4A3222");
    public static readonly Color Shavings = Color.FromHex("#E3C48F");

    /// <summary>Share of a drag step the tool moves in the wood: lower is firmer.</summary>
    public const float Resistance = 0.35f;

    /// <summary>
    /// Every chisel's reach. The swap starts the outgoing tool at the incoming one's resting place, which is the
    /// outgoing one's own place only when the two reach equally far; with one reach a chisel change never jumps.
    /// </summary>
    public const float Reach = 0.3f;

    /// <summary>
    /// World y of the plane that chips bounce off: the lathe's bed, below the blank (whose axis is at y 0, radius
    /// 0.45) and away from the camera.
    /// </summary>
    public const float ChipFloorHeight = -0.9f;

    // How far each blade's front is ground back from its edge, in reaches: the bevel facet that catches the light.
    private const float Bevel = 0.08f;

    /// <summary>The four chisels in button order, the gouge first, placed at <paramref name="position"/>.</summary>
    public static CutterMovement[] All(Vector3 position) =>
        [.. new[] { Gouge(position), Skew(position), PartingTool(position), Scraper(position) }.Select(t => t.GetComponent<CutterMovement>()!)];

    /// <summary>A round gouge: deepest in the middle of its width, its blade a fluted U with a rounded nose.</summary>
    public static SceneObject Gouge(Vector3 position = default) => Chisel("Gouge", position, new Vector3(0.22f, Reach, 0.22f), HandleWood, new AnimationCurve(
        new Keyframe(0f, 0.25f, 0f, 3f),
        new Keyframe(0.5f, 1f, 0f, 0f),
        new Keyframe(1f, 0.25f, -3f, 0f)), tip => BladeMesh.Fluted(tip, depth: 0.5f, wall: 0.3f, Bevel));

    /// <summary>A pointed skew: straight flanks up to a point in the middle, so it cuts a narrow V.</summary>
    public static SceneObject Skew(Vector3 position = default) => Chisel("Skew", position, new Vector3(0.18f, Reach, 0.2f), Walnut, new AnimationCurve(
        new Keyframe(0f, 0.5f, 1f, 1f),
        new Keyframe(0.5f, 1f, 1f, -1f),
        new Keyframe(1f, 0.5f, -1f, -1f)), tip => BladeMesh.Flat(tip, thickness: 0.3f, Bevel));

    /// <summary>A narrow parting tool: a flat edge at full depth, for grooves and cutting through; a deep, thin blade.</summary>
    public static SceneObject PartingTool(Vector3 position = default) => Chisel("Parting Tool", position, new Vector3(0.07f, Reach, 0.2f), Ash, AnimationCurve.Constant(0f, 1f, 1f),
        tip => BladeMesh.Flat(tip, thickness: 0.6f, Bevel));

    /// <summary>A wide flat scraper with eased corners, for long even passes.</summary>
    public static SceneObject Scraper(Vector3 position = default) => Chisel("Scraper", position, new Vector3(0.4f, Reach, 0.2f), Rosewood, new AnimationCurve(
        new Keyframe(0f, 0.7f, 2f, 2f),
        new Keyframe(0.15f, 1f, 0f, 0f),
        new Keyframe(0.85f, 1f, 0f, 0f),
        new Keyframe(1f, 0.7f, -2f, -2f)), tip => BladeMesh.Flat(tip, thickness: 0.25f, Bevel));

    // The blade is built from the very curve the cutter carries, so model, icon and cut share one profile; the grip is
    // in world units, so every chisel has the same one whatever its tip size.
    private static SceneObject Chisel(string name, Vector3 position, Vector3 tipSize, Color handle, AnimationCurve tip, Func<AnimationCurve, Mesh> blade) =>
        SceneObject.CreateTemplate(name, root =>
        {
            root.Transform.LocalPosition = position;
            root.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            root.Transform.LocalScale = tipSize;
            CutterMovement movement = root.AddComponent(new CutterMovement { resistence = Resistance });
            root.AddComponent(new Cutter { movement = movement, curve = tip });

            ToolParts.Metal(root, "Blade", blade(tip), Steel, Vector3.Zero, Vector3.One);
            ToolParts.Grip(root, handle, Vector3.One / tipSize);

            root.AddComponent(new CutterParticles
            {
                barkParticles = Chips(root, "Bark Chips", Bark, size: 0.06f),
                wooParticles = Chips(root, "Wood Chips", Shavings, size: 0.055f),
            });
        });

    private static ParticleSystem Chips(SceneObject root, string name, Color color, float size) => ToolParts.Emitter(root, name, new ParticleSystem
    {
        StartColor = color,
        StartLifetime = 1.3f,
        LifetimeVariation = 0.3f,
        StartSpeed = 2.2f,
        SpeedVariation = 0.3f,
        StartSize = size,
        SizeVariation = 0.35f,
        ColorVariation = 0.12f,
        GravityModifier = 0.6f,
        Shape = ParticleShape.Cone,
        ShapeAngle = 40f,
        ShapeRadius = 0.02f,
        BurstCount = 6,
        MaxParticles = 240,
        MaxSpinSpeed = 360f,
        MaxTumbleSpeed = 720f,
        Curl = 4f,
        Bounce = new ParticleBounce(ChipFloorHeight, Restitution: 0.35f, Friction: 0.4f),
        FadeOut = true,
        FadeFrom = 0.6f,
    });
}
