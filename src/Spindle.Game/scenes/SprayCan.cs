using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Painting;

namespace Spindle.Game.Scenes;

/// <summary>
/// The spray can: an upright can whose nozzle, at the top, points along the can's forward (local +z), so a can turned
/// to face the painted point sprays at it. One mesh in three mask channels: red the body, which shows the chosen
/// colour, green the shoulder and cap, blue the nozzle.
/// </summary>
public static class SprayCan
{
    public const string Name = "Spray Can";
    public const string ModelName = "Spray Can Model";

    public static readonly Color Cap = Color.FromHex("#E4E6EA");
    public static readonly Color Nozzle = Color.FromHex("#2A2D33");

    private static readonly Vector4 BodyChannel = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 CapChannel = new(0f, 1f, 0f, 1f);
    private static readonly Vector4 NozzleChannel = new(0f, 0f, 1f, 1f);

    /// <summary>The can under <paramref name="parent"/>, in the channel-0 colour of <paramref name="body"/>.</summary>
    public static Painter Build(SceneObject parent, Color body)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject can = parent.CreateChild(Name);

        // The model is centred on the can's origin, nozzle up and forward.
        SceneObject model = can.CreateChild(ModelName);
        model.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        model.AddComponent(new MeshFilter { Mesh = Mesh() });
        var material = new Material(Material.ColorMaskShader) { Name = "Spray Can" };

        // What the can shows until its mask first writes the colours.
        material.SetVector(ColorMask.RName, new Vector4(body.R, body.G, body.B, body.A));
        material.SetVector(ColorMask.GName, new Vector4(Cap.R, Cap.G, Cap.B, Cap.A));
        material.SetVector(ColorMask.BName, new Vector4(Nozzle.R, Nozzle.G, Nozzle.B, Nozzle.A));
        MeshRenderer renderer = model.AddComponent(new MeshRenderer { Material = material });
        ColorMask mask = model.AddComponent(new ColorMask { mRenderer = renderer, r = body, g = Cap, b = Nozzle });

        // Particles leave along the emitter's +y, turned onto the can's forward.
        SceneObject emitter = can.CreateChild("Spray");
        emitter.Transform.LocalPosition = new Vector3(0f, 0.29f, 0.08f);
        emitter.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        ParticleSystem spray = emitter.AddComponent(new ParticleSystem
        {
            StartColor = body.WithAlpha(0.7f),
            StartLifetime = 0.35f,
            StartSpeed = 5f,
            StartSize = 0.05f,
            Shape = ParticleShape.Cone,
            ShapeAngle = 8f,
            ShapeRadius = 0.01f,
            BurstCount = 3,
            MaxParticles = 120,
            SizeVariation = 0.5f,
            FadeOut = true,
        });

        // A new colour makes the can bob: its model swells by a tenth and settles back in a quarter of a second.
        Transform modelTransform = model.Transform;
        AnimationClip pop = new AnimationClip { Name = "Colour Changed" }.Add(
            "scale",
            new AnimationCurve(new Keyframe(0f, 0.9f), new Keyframe(0.1f, 1f), new Keyframe(0.25f, 0.9f)),
            AnimatedProperties.UniformLocalScale(modelTransform));
        Animation colourChanged = model.AddComponent(new Animation { Clip = pop });

        Painter painter = can.AddComponent(new Painter
        {
            sprayParticles = spray,
            colorMask = mask,
            animColorChanged = colourChanged,
            mainColorId = 0,
            distance = GameplayScene.PaintingCanDistance,
        });

        // Until the first painted point moves it: below the piece, facing it.
        can.Transform.LocalPosition = new Vector3(0f, 0f, -(GameplayScene.BlankRadius + painter.distance));
        return painter;
    }

    private static Mesh Mesh()
    {
        (Mesh, Matrix4x4)[] parts =
        [
            (Part(LatheBlankMesh.Build(2, 24), BodyChannel), Matrix4x4.CreateScale(0.24f, 0.42f, 0.24f) * Matrix4x4.CreateTranslation(0f, -0.24f, 0f)),
            (Part(LatheBlankMesh.Build(2, 24), CapChannel), Matrix4x4.CreateScale(0.2f, 0.05f, 0.2f) * Matrix4x4.CreateTranslation(0f, 0.18f, 0f)),
            (Part(LatheBlankMesh.Build(2, 16), CapChannel), Matrix4x4.CreateScale(0.1f, 0.07f, 0.1f) * Matrix4x4.CreateTranslation(0f, 0.23f, 0f)),
            (Part(BoxMesh.Build(), NozzleChannel), Matrix4x4.CreateScale(0.05f, 0.05f, 0.09f) * Matrix4x4.CreateTranslation(0f, 0.31f, 0.03f)),
        ];
        var mesh = Spindle.Engine.Rendering.Mesh.Combine(parts);
        mesh.Name = ModelName;
        return mesh;
    }

    private static Mesh Part(Mesh mesh, Vector4 channel)
    {
        var colors = new Vector4[mesh.VertexCount];
        Array.Fill(colors, channel);
        mesh.SetColors(colors);
        return mesh;
    }
}
