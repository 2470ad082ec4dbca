/*
 * Sets up the trajectory preview scene in one pass and leaves the running of it to components.
 * Build places the camera, floor, lathe and crate, then the thrown body and the Trajectory with
 * its dots, crosshair and puff. The crate's collider, the body's transform, the Trajectory and the
 * caption label are handed to a TrajectoryShowcase at the end, so they have to be built before it
 * is complete.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Particles;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Content;
using Spindle.Game.Toolkit;

namespace Spindle.Game.Scenes;

/// <summary>
/// A scene of its own for the trajectory preview (`spindle trajectory`): seen from the side, a lathe on the left throws
/// wood at a crate on the right, the preview's dotted arc green when it ends on the crate and red when it falls short.
/// </summary>
public static class TrajectoryScene
{
    public const string Name = "Trajectory";

    public static readonly Color Background = Color.FromHex("#2E3A4F");
    public static readonly Color Wood = Color.FromHex("#C8955C");
    public static readonly Color Floor = Color.FromHex("#4A5A70");
    public static readonly Color Crate = Color.FromHex("#8A5A32");
    public static readonly Color Steel = Color.FromHex("#9AA5B1");
    public static readonly Color Marker = Color.FromHex("#F2E8C8");

    /// <summary>The dot's diameter at the start of the trail, scene units.</summary>
    public const float DotSize = 0.16f;

    /// <summary>
    /// The cross is sized from this radius too, but the ring's ticks have a fixed length, so a
    /// larger radius opens gaps between them.
    /// </summary>
    public const float CrosshairRadius = 0.22f;

    /// <summary>
    /// Just past the blank's free end at x = -1.6, and 0.3 above its axis at y = 0.85.
    /// </summary>
    public static readonly Vector3 LaunchPoint = new(-1.55f, 1.15f, 0f);
    /// <summary>
    /// The height is half the crate's 0.7, so its underside rests at y = 0, the top of the floor.
    /// </summary>
    public static readonly Vector3 CratePosition = new(1.5f, 0.35f, 0f);
    public static readonly Vector3 CrateSize = new(0.9f, 0.7f, 0.9f);

    /// <summary>The build list of the command: this scene alone.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList() => [new SceneDefinition(Name, Build)];

    public static void Build(Scene scene)
    {
        BuildCamera(scene);
        Box(scene.CreateObject("Floor"), new Vector3(0f, -0.05f, 0f), new Vector3(9f, 0.1f, 3f), Floor);
        BuildLathe(scene);
        MeshCollider crate = BuildCrate(scene);
        Mesh bodyMesh = BoxMesh.Build();
        SceneObject thrown = scene.CreateObject("Thrown Body");
        thrown.Transform.LocalScale = new Vector3(0.16f, 0.1f, 0.1f);
        thrown.AddComponent(new MeshFilter { Mesh = bodyMesh });
        thrown.AddComponent(new MeshRenderer { Material = Lit("Thrown Wood", Wood) });

        Trajectory trajectory = BuildTrajectory(scene);
        // The aim point is the middle of the crate's top face: 0.35 + 0.7 / 2 = 0.7 at x = 1.5.
        scene.CreateObject("Showcase").AddComponent(new TrajectoryShowcase
        {
            trajectory = trajectory,
            target = crate,
            body = thrown.Transform,
            caption = BuildCaption(scene),
            launchPoint = LaunchPoint,
            aimPoint = CratePosition + new Vector3(0f, CrateSize.Y / 2f, 0f),
        });
    }

    private static void BuildCamera(Scene scene)
    {
        SceneObject camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(-0.3f, 2.3f, -7.6f);
        camera.Transform.EulerAngles = new Vector3(7f, 0f, 0f);
        camera.AddComponent(new Camera { IsMain = true, FieldOfView = 60f, NearClip = 0.1f, FarClip = 50f, BackgroundColor = Background });
    }

    private static void BuildLathe(Scene scene)
    {
        SceneObject lathe = scene.CreateObject("Lathe");
        Box(lathe.CreateChild("Bed"), new Vector3(-2.3f, 0.25f, 0f), new Vector3(1.8f, 0.5f, 0.6f), Steel);
        Box(lathe.CreateChild("Headstock"), new Vector3(-3.05f, 0.85f, 0f), new Vector3(0.35f, 0.7f, 0.6f), Steel);

        // The blank lies along x, its lathe height growing towards −x as in the game.
        SceneObject blank = lathe.CreateChild("Blank");
        blank.Transform.Position = new Vector3(-1.6f, 0.85f, 0f);
        // The quarter turn about z sends the mesh's own +y to -x, so from x = -1.6 the length of
        // 1.3 reaches -2.9, just inside the headstock, whose near face is at -2.875.
        blank.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        blank.Transform.LocalScale = new Vector3(0.45f, 1.3f, 0.45f);
        blank.AddComponent(new MeshFilter { Mesh = LatheBlankMesh.Build(2, 32) });
        blank.AddComponent(new MeshRenderer { Material = Lit("Blank", Wood) });
    }

    private static MeshCollider BuildCrate(Scene scene)
    {
        SceneObject crate = scene.CreateObject("Crate");
        Box(crate, CratePosition, CrateSize, Crate);
        // Box has to run first, because it adds the MeshFilter read here. Using that same mesh
        // makes the collider match the crate as drawn.
        return crate.AddComponent(new MeshCollider { SharedMesh = crate.GetComponent<MeshFilter>()!.Mesh });
    }

    private static Trajectory BuildTrajectory(Scene scene)
    {
        // One material for every dot: the preview colours the whole trail at once.
        var dots = new Material(Material.UnlitShader) { Name = "Trajectory Dots" };
        Mesh disc = LatheBlankMesh.Build(2, 24);
        var dot = SceneObject.CreateTemplate("Dot", o =>
        {
            // The face below is 1 across, so this scale alone sets the dot's diameter, and the
            // thickness comes to 0.1 × 0.16 = 0.016.
            o.Transform.LocalScale = new Vector3(DotSize, DotSize, DotSize);
            o.AddComponent<Dot>();

            // A flat cylinder facing the camera reads as a round dot.
            SceneObject face = o.CreateChild("Face");
            face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            face.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
            face.Transform.LocalScale = new Vector3(1f, 0.1f, 1f);
            face.AddComponent(new MeshFilter { Mesh = disc });
            face.AddComponent(new MeshRenderer { Material = dots });
        });

        SceneObject puff = scene.CreateObject("Dot Puff");
        ParticleSystem particles = puff.AddComponent(new ParticleSystem
        {
            StartColor = Marker,
            StartLifetime = 0.45f,
            StartSpeed = 1.2f,
            StartSize = 0.06f,
            SizeVariation = 0.5f,
            GravityModifier = 0.2f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.04f,
            BurstCount = 10,
            MaxParticles = 400,
            FadeOut = true,
        });

        SceneObject root = scene.CreateObject("Trajectory");
        // The material given as mat must be the very one on the dot faces, or a colour set through
        // it would not reach the trail.
        return root.AddComponent(new Trajectory
        {
            dPool = new DotPool { templateObject = dot.GetComponent<Dot>() },
            crosshairTemplate = Crosshair().Transform,
            mat = dots,
            dotDestroyParticles = particles,
        });
    }

    // A flat ring with a cross, lying in its local x–z plane so that its up axis is the surface normal it marks.
    private static SceneObject Crosshair()
    {
        var material = new Material(Material.UnlitShader) { Name = "Crosshair", Color = Marker };
        Mesh box = BoxMesh.Build();
        return SceneObject.CreateTemplate("Crosshair", o =>
        {
            const int Ticks = 20;
            for (int k = 0; k < Ticks; k++)
            {
                float angle = k * 2f * MathF.PI / Ticks;
                SceneObject tick = o.CreateChild("Ring");
                // Ticks stand 18 degrees apart. The radius multiplies the whole vector, so the
                // 0.01 lift becomes 0.0022: tick 5, at 90 degrees, lies at (0, 0.0022, 0.22).
                tick.Transform.LocalPosition = new Vector3(MathF.Cos(angle), 0.01f, MathF.Sin(angle)) * CrosshairRadius;
                // Turning by the negative angle lays the tick's long z side along the circle: at
                // 90 degrees it points along x.
                tick.Transform.LocalEulerAngles = new Vector3(0f, -angle * 180f / MathF.PI, 0f);
                // The circle is about 1.38 round, or 0.069 for each of the 20 ticks, so a length
                // of 0.075 makes neighbours overlap and closes the ring.
                tick.Transform.LocalScale = new Vector3(0.03f, 0.02f, 0.075f);
                Shape(tick, box, material);
            }

            SceneObject across = o.CreateChild("Across");
            // The length is 0.22 × 2.6 = 0.572, so the bar sticks out 0.066 beyond the ring's
            // radius at either end.
            across.Transform.LocalScale = new Vector3(CrosshairRadius * 2.6f, 0.02f, 0.035f);
            Shape(across, box, material);
            SceneObject along = o.CreateChild("Along");
            along.Transform.LocalScale = new Vector3(0.035f, 0.02f, CrosshairRadius * 2.6f);
            Shape(along, box, material);
        });
    }

    private static Label BuildCaption(Scene scene)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        SceneObject text = canvas.CreateChild("Caption");
        // Anchored across the full canvas width; the width delta of -80 leaves a margin of 40 on
        // each side.
        text.AddComponent(new UIRect
        {
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = new Vector2(1f, 1f),
            Pivot = new Vector2(0.5f, 1f),
            AnchoredPosition = new Vector2(0f, -60f),
            SizeDelta = new Vector2(-80f, 90f),
        });
        return text.AddComponent(new Label { FontSize = 52f, Color = Marker });
    }

    /// <summary>
    /// The position is in world space but the size is a local scale, so the size holds only under
    /// an unscaled parent, as the lathe is.
    /// </summary>
    private static void Box(SceneObject obj, Vector3 position, Vector3 size, Color color)
    {
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshFilter { Mesh = BoxMesh.Build() });
        obj.AddComponent(new MeshRenderer { Material = Lit(obj.Name, color) });
    }

    /// <summary>
    /// Takes a ready mesh and material, so the 22 pieces of the crosshair are built from one of
    /// each.
    /// </summary>
    private static void Shape(SceneObject obj, Mesh mesh, Material material)
    {
        obj.AddComponent(new MeshFilter { Mesh = mesh });
        obj.AddComponent(new MeshRenderer { Material = material });
    }

    private static Material Lit(string name, Color color) => new(Material.LitShader) { Name = name, Color = color };
}
