using System.Numerics;
using Spindle.Desktop.Gallery;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Game.Scenes;

namespace Spindle.Desktop.Menus;

/// <summary>
/// Where the gallery shows one kept piece large: a camera and the piece rebuilt from its profile and painted with its
/// paint, in the persistent scene far above the level, on a layer of its own. Its camera draws after the game's and
/// clears the whole window, so the level behind it never shows; it is active only while a piece is shown.
/// </summary>
public sealed class GalleryStage
{
    /// <summary>Only the stage's camera sees this layer.</summary>
    public const int Layer = 31;

    /// <summary>Far above the level and behind its camera, out of every other camera's view.</summary>
    public static readonly Vector3 Centre = new(0f, 200f, 0f);

    private readonly SceneObject root;
    private readonly MeshFilter filter;
    private readonly MeshRenderer renderer;
    private readonly Transform mesh;
    private readonly Material[] woods;

    private GalleryStage(SceneObject root, MeshFilter filter, MeshRenderer renderer, Material[] woods)
    {
        this.root = root;
        this.filter = filter;
        this.renderer = renderer;
        this.woods = woods;
        mesh = renderer.Transform;
    }

    public SceneObject Root => root;

    public static GalleryStage Build(GameHost host, Material[] woods)
    {
        ArgumentNullException.ThrowIfNull(host);
        SceneObject root = host.Scenes.Persistent.CreateObject("Gallery Stage");

        // The game's view of the final pose, from a little farther, so the texts above and below keep clear of it.
        SceneObject camera = root.CreateChild("Gallery Camera");
        camera.Transform.Position = Centre + new Vector3(0f, 5.4f, 0.3f);
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        camera.AddComponent(new Camera
        {
            FieldOfView = GameplayScene.CameraFieldOfView,
            NearClip = 0.1f,
            FarClip = 20f,
            Depth = 100f,
            CullingMask = 1 << Layer,
            BackgroundColor = GameplayScene.Background,
        });

        // Posed as the final pose poses the blank: the lathe's rotation turned by the final turn, centred.
        Quaternion lathe = MathUtil.Euler(new Vector3(-90f, 0f, 90f));
        var turned = Quaternion.Concatenate(lathe, MathUtil.Euler(GameplayScene.FinalTurn));
        SceneObject pose = root.CreateChild("Gallery Piece Pose");
        float diameter = GameplayScene.BlankRadius / Game.Content.LatheBlankMesh.Radius;
        pose.Transform.LocalScale = new Vector3(diameter, GameplayScene.BlankLength, diameter);
        pose.Transform.Rotation = turned;
        pose.Transform.Position = Centre - Vector3.Transform(new Vector3(0f, GameplayScene.BlankLength / 2f, 0f), turned);
        SceneObject piece = pose.CreateChild("Gallery Piece Mesh");
        piece.Layer = Layer;
        MeshFilter filter = piece.AddComponent(new MeshFilter());
        MeshRenderer renderer = piece.AddComponent(new MeshRenderer());
        piece.AddComponent<GalleryTurntable>();
        root.SetActive(false);
        return new GalleryStage(root, filter, renderer, woods);
    }

    /// <summary>Shows the piece of <paramref name="entry"/>, painted with <paramref name="paint"/> (none when it could not be read).</summary>
    public void Show(GalleryEntry entry, Texture2D? paint)
    {
        ArgumentNullException.ThrowIfNull(entry);
        filter.Mesh = PieceMesh.Build(entry.Profile, entry.Bark);
        renderer.Material = woods.Length > 0 ? woods[entry.Wood % woods.Length] : new Material(Material.LitShader) { Color = GameplayScene.Wood };

        // A clear texel in place of paint that could not be read: the bare wood shows.
        renderer.Properties.SetTexture(BuiltInMaterialValues.PaintTexture, paint ?? new Texture2D(1, 1));

        mesh.LocalRotation = Quaternion.Identity;
        root.SetActive(true);
    }

    public void Hide() => root.SetActive(false);
}
