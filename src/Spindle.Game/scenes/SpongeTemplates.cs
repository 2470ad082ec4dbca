using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Spindle.Game.Content;
using Spindle.Game.Smoothing;
using Spindle.Game.Toolkit;

namespace Spindle.Game.Scenes;

/// <summary>
/// The sponge as an object template, laid out like a chisel: the root is turned so that its local +y points at the
/// blank (world +z) and its local (0, 1, 0) is the front of the roller; the root's scale is the sponge's size: x its
/// width along the lathe axis (which the size slider sets), y its reach towards the axis, z its depth.
/// </summary>
public static class SpongeTemplates
{
    public static readonly Color SpongeColor = Color.FromHex("#F3D45A");
    public static readonly Color Groove = Color.FromHex("#C9A53A");
    public static readonly Color Dust = Color.FromHex("#EAD7B0");

    /// <summary>
    /// Width at the middle of the size range. Reach and depth are equal so that the roller, turning in the plane
    /// they span, keeps its shape.
    /// </summary>
    public static readonly Vector3 TipSize = new(0.25f, 0.3f, 0.3f);

    // In the root's units: the yoke across the roller's back, and where the grip's ferrule ends below it.
    private const float YokeHeight = 0.42f;
    private const float GripStart = -0.1f;

    /// <summary>Share of a drag step the sponge moves on the wood: it glides more easily than a chisel.</summary>
    public const float Resistance = 0.6f;

    /// <summary>Soft edges and a flat middle, as a roller presses.</summary>
    public static AnimationCurve Profile() => new(
        new Keyframe(0f, 0.7f, 0f, 3f),
        new Keyframe(0.2f, 1f, 0f, 0f),
        new Keyframe(0.8f, 1f, 0f, 0f),
        new Keyframe(1f, 0.7f, -3f, 0f));

    public static SceneObject Sponge() => SceneObject.CreateTemplate("Sponge", root =>
    {
        root.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        root.Transform.LocalScale = TipSize;

        SceneObject roller = ToolParts.Add(root, "Roller", LatheBlankMesh.Build(2, 24), SpongeColor, new Vector3(0.5f, 0.7f, 0f), new Vector3(0.6f, 1f, 0.6f));

        // The cylinder runs along its own y: turned onto the root's x, it lies across the blank.
        roller.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        ToolParts.Add(roller, "Groove", BoxMesh.Build(), Groove, new Vector3(0.48f, 0.5f, 0f), new Vector3(0.06f, 1.01f, 0.12f));
        ToolParts.Add(roller, "Groove", BoxMesh.Build(), Groove, new Vector3(-0.48f, 0.5f, 0f), new Vector3(0.06f, 1.01f, 0.12f));

        // A steel yoke holds the roller by its ends and stretches with it; the grip below keeps its size.
        ToolParts.Metal(root, "Yoke", BoxMesh.Build(), ChiselTemplates.Steel, new Vector3(0f, YokeHeight, 0f), new Vector3(1.12f, 0.08f, 0.12f));
        ToolParts.Metal(root, "Yoke Arm", BoxMesh.Build(), ChiselTemplates.Steel, new Vector3(-0.54f, 0.56f, 0f), new Vector3(0.04f, 0.28f, 0.1f));
        ToolParts.Metal(root, "Yoke Arm", BoxMesh.Build(), ChiselTemplates.Steel, new Vector3(0.54f, 0.56f, 0f), new Vector3(0.04f, 0.28f, 0.1f));
        SceneObject grip = root.CreateChild("Grip");
        grip.Transform.LocalPosition = new Vector3(0f, GripStart, 0f);
        grip.AddComponent<KeepWorldScale>();
        float shank = (YokeHeight - GripStart) * TipSize.Y;
        ToolParts.Metal(grip, "Shank", LatheBlankMesh.Build(2, 12), ChiselTemplates.Steel, Vector3.Zero, new Vector3(0.03f, shank, 0.03f));
        ToolParts.Grip(grip, ChiselTemplates.HandleWood, Vector3.One);

        SpongeMovement movement = root.AddComponent(new SpongeMovement
        {
            resistence = Resistance,
            particles = DustParticles(root),
            rotationTrans = roller.Transform,
            curve = Profile(),
        });

        // The controller sits on the sponge itself: the size it writes must be the scale that the sweep uses and the
        // one it reads back for the report.
        root.AddComponent(new SpongeSizeController { sponge = movement });
    });

    private static ParticleSystem DustParticles(SceneObject root) => ToolParts.Emitter(root, "Dust", new ParticleSystem
    {
        StartColor = Dust,
        StartLifetime = 0.5f,
        StartSpeed = 0.8f,
        StartSize = 0.025f,
        GravityModifier = 0.1f,
        Shape = ParticleShape.Cone,
        ShapeAngle = 60f,
        ShapeRadius = 0.05f,
        BurstCount = 4,
        MaxParticles = 160,
        Round = true,
    });
}
