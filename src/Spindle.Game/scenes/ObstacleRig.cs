using System.Numerics;
using Spindle.Engine.Animations;
using Spindle.Engine.Core;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Obstacles;

namespace Spindle.Game.Scenes;

/// <summary>
/// The obstacle rings of a level: a sliding closed ring and a turning ring with gaps, both hidden until the manager
/// picks one, the bursts they break up in, and the camera's shake at a touch. All stay on the default layer, out of
/// the silhouette camera's sight, so a ring never changes the score.
/// </summary>
public static class ObstacleRig
{
    public const string ManagerName = "ObstacleManager";
    public const string MovingName = "Moving Obstacle";
    public const string RotatingName = "Rotating Obstacle";

    /// <summary>The ring's length along the blank, in world units.</summary>
    public const float RingHeight = 0.14f;

    /// <summary>The ring's wall, in world units.</summary>
    public const float RingThickness = 0.08f;

    /// <summary>The clearance between the ring and the blank's surface.</summary>
    public const float Clearance = 0.2f;

    /// <summary>How far the camera swings in its shake, in world units: about twelve pixels of a 1920-pixel window.</summary>
    public const float ShakeAmplitude = 0.07f;

    public static ObstacleManager Build(Scene scene, Camera mainCamera, float blankRadius)
    {
        Material hazard = HazardMaterial.Create();
        var startScale = new Vector3(blankRadius + Clearance, RingHeight, blankRadius + Clearance);
        Obstacle moving = BuildRing(scene, MovingName, hazard, startScale);
        moving.SceneObject.AddComponent(new MovingObstacle { obstacle = moving, movementCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f) });
        Obstacle rotating = BuildRing(scene, RotatingName, hazard, startScale);
        rotating.SceneObject.AddComponent(new RotatingObstacle { obstacle = rotating });

        BuildBursts(scene);
        BuildShake(mainCamera);
        return scene.CreateObject(ManagerName).AddComponent(new ObstacleManager
        {
            movingObstacle = moving,
            rotatingObstacle = rotating,
            predefinedSegments = RingLayouts.Create(),
        });
    }

    private static Obstacle BuildRing(Scene scene, string name, Material material, Vector3 scale)
    {
        SceneObject ring = scene.CreateObject(name);
        ring.Transform.LocalScale = scale;
        MeshFilter filter = ring.AddComponent<MeshFilter>();
        MeshRenderer renderer = ring.AddComponent(new MeshRenderer { Material = material });
        Obstacle obstacle = ring.AddComponent(new Obstacle { meshFilter = filter, meshRenderer = renderer, thickness = RingThickness });
        ring.AddComponent(new WoodWrapper { obstacle = obstacle, offset = Clearance });
        ring.SetActive(false);
        return obstacle;
    }

    private static void BuildBursts(Scene scene)
    {
        SceneObject bursts = scene.CreateObject("Obstacle Bursts");
        ParticleSystem particles = bursts.AddComponent(new ParticleSystem
        {
            StartColor = HazardMaterial.Red,
            ColorVariation = 0.25f,
            StartLifetime = 0.7f,
            LifetimeVariation = 0.3f,
            StartSpeed = 1.2f,
            SpeedVariation = 0.5f,
            StartSize = 0.05f,
            SizeVariation = 0.4f,
            GravityModifier = 1f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.04f,
            MaxParticles = 800,
            FadeOut = true,
        });
        bursts.AddComponent(new ObstacleDestroyParticlesManager { particles = particles });
    }

    // A short decaying swing across the screen that ends exactly where the camera stands, so the drags and the banner,
    // which read the main camera, are unchanged after it.
    private static void BuildShake(Camera mainCamera)
    {
        Transform camera = mainCamera.Transform;
        Vector3 rest = camera.LocalPosition;
        float[] times = [0f, 0.04f, 0.09f, 0.14f, 0.2f, 0.26f, 0.32f];
        float[] across = [0f, 1f, -0.9f, 0.6f, -0.4f, 0.2f, 0f];
        float[] up = [0f, -0.6f, 0.8f, -0.5f, 0.35f, -0.15f, 0f];
        var clip = new AnimationClip { Name = "Shake" };
        clip.Add("localPosition.x", Curve(times, across, rest.X), AnimatedProperties.LocalPosition(camera, Vector3Channel.X));
        clip.Add("localPosition.z", Curve(times, up, rest.Z), AnimatedProperties.LocalPosition(camera, Vector3Channel.Z));
        Animation shake = mainCamera.SceneObject.AddComponent(new Animation { Clip = clip });
        mainCamera.SceneObject.AddComponent(new CameraControll { shake = shake });
    }

    private static AnimationCurve Curve(float[] times, float[] swing, float rest)
    {
        var curve = new AnimationCurve();
        for (int i = 0; i < times.Length; i++)
        {
            curve.AddKey(new Keyframe(times[i], rest + (swing[i] * ShakeAmplitude)));
        }

        return curve;
    }
}
