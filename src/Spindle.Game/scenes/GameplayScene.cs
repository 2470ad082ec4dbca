using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

namespace Spindle.Game.Scenes;

/// <summary>
/// The level: a camera looking straight down on the world's x–z plane (x to the right, z up the screen) and the blank
/// lying along world x, its lathe height growing towards −x.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";

    // The drag plane lies this far in front of the camera; the tools and the blank's axis share it.
    public const float CameraHeight = 5f;
    public const float CameraFieldOfView = 60f;

    public const float BlankLength = 2.6f;
    public const float BlankRadius = 0.45f;
    public const float BlankSpinDegreesPerSecond = 720f;

    public static readonly Color Background = Color.FromHex("#2E3A4F");
    public static readonly Color Wood = Color.FromHex("#C8955C");

    public static void Build(Scene scene)
    {
        BuildCamera(scene);
        BuildBlank(scene);
        BuildInterface(scene);
    }

    private static void BuildCamera(Scene scene)
    {
        SceneObject camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, CameraHeight, 0f);
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        camera.AddComponent(new Camera
        {
            IsMain = true,
            FieldOfView = CameraFieldOfView,
            NearClip = 0.1f,
            FarClip = 50f,
            BackgroundColor = Background,
        });
    }

    private static void BuildBlank(Scene scene)
    {
        SceneObject blank = scene.CreateObject("Blank");
        blank.Transform.Position = new Vector3(BlankLength / 2f, 0f, 0f);

        // Local +y, the lathe height, points to world −x.
        blank.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        float diameter = BlankRadius / CylinderMesh.Radius;
        blank.Transform.LocalScale = new Vector3(diameter, BlankLength, diameter);
        blank.AddComponent(new MeshFilter { Mesh = CylinderMesh.Build(rings: 64, columns: 48) });
        blank.AddComponent(new MeshRenderer { Material = new Material(Material.LitShader) { Name = "Wood", Color = Wood } });
        blank.AddComponent(new Spinner { DegreesPerSecond = new Vector3(0f, BlankSpinDegreesPerSecond, 0f) });
    }

    private static void BuildInterface(Scene scene)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        SceneObject title = canvas.CreateChild("Title");
        title.AddComponent(new UIRect
        {
            AnchorMin = new Vector2(0f, 1f),
            AnchorMax = new Vector2(1f, 1f),
            Pivot = new Vector2(0.5f, 1f),
            AnchoredPosition = new Vector2(0f, -80f),
            SizeDelta = new Vector2(0f, 120f),
        });
        title.AddComponent(new Label { Text = "Spindle", FontSize = 96f, Alignment = TextAlignment.Center });
    }
}
