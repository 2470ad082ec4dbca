using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Turning;

namespace Spindle.Game.Scenes;

/// <summary>
/// The silhouette camera and the blank placed as the gameplay scene places them, for drawing the target shapes: a shape
/// drawn here and a carving scored there come out of the same view, so a perfect carving matches its shape.
/// </summary>
public static class SilhouetteRig
{
    public const int Width = GameplayScene.MinimapWidth;
    public const int Height = GameplayScene.MinimapHeight;

    /// <summary>The layer of the blank's mesh, the only one the silhouette camera draws.</summary>
    public const int Layer = 8;

    public static Camera BuildCamera(Scene scene)
    {
        SceneObject camera = scene.CreateObject("Silhouette Camera");
        camera.Transform.Position = new Vector3(0f, GameplayScene.CameraHeight, 0f);
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        return camera.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = GameplayScene.SilhouetteHalfHeight,
            NearClip = 0.1f,
            FarClip = 50f,
            BackgroundColor = Color.Clear,
            CullingMask = 1 << Layer,
            TargetTexture = new RenderTexture(Width, Height) { Name = "Minimap" },
        });
    }

    /// <summary>The blank's carving model with its mesh on <see cref="Layer"/>, uncut, drawn in white.</summary>
    public static MeshDeform BuildBlank(Scene scene)
    {
        SceneObject blank = scene.CreateObject("Blank");
        blank.Transform.Position = new Vector3(GameplayScene.BlankLength / 2f, 0f, 0f);
        blank.Transform.EulerAngles = new Vector3(-90f, 0f, 90f);
        float diameter = GameplayScene.BlankRadius / LatheBlankMesh.Radius;
        blank.Transform.LocalScale = new Vector3(diameter, GameplayScene.BlankLength, diameter);
        SceneObject body = blank.CreateChild("Blank Mesh");
        body.Layer = Layer;
        MeshFilter filter = body.AddComponent(new MeshFilter { Mesh = LatheBlankMesh.Build(GameplayScene.BlankRings, GameplayScene.BlankColumns) });
        body.AddComponent(new MeshRenderer { Material = new Material(Material.UnlitShader) { Name = "Silhouette", Color = Color.White } });
        return blank.AddComponent(new MeshDeform { meshFilter = filter, loopsCount = GameplayScene.BlankRings, maxDifference = 0.004f });
    }

    /// <summary>Sets every ring of an initialised blank to the profile's radius at its height, from the uncut blank.</summary>
    public static void Carve(MeshDeform blank, ShapeProfile profile)
    {
        ArgumentNullException.ThrowIfNull(blank);
        ArgumentNullException.ThrowIfNull(profile);
        blank.ResetMesh();
        foreach (Loop loop in blank.Loops)
        {
            loop.HalfWidth = profile.RadiusAt(loop.Y);
        }

        blank.UpdateMesh();
    }
}
