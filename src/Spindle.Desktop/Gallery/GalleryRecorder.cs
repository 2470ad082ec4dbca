using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;
using Spindle.Game.Scoring;
using Spindle.Game.Turning;
using Spindle.Game.UI;

namespace Spindle.Desktop.Gallery;

/// <summary>
/// Watches every level from the persistent scene: when the reward screen pays, it stores the level's bests and, in a
/// window, keeps the piece in the gallery with a thumbnail drawn at the final pose in the next frame, once the glide
/// has put it there. A video that triples the coins later updates both. Replays are recorded like any play.
/// </summary>
public sealed class GalleryRecorder : Component
{
    public const int ThumbnailSize = 256;

    /// <summary>Where the gallery keeps pieces; null keeps none.</summary>
    public GalleryStore? store;

    /// <summary>The run's wood materials, to note which one the piece was.</summary>
    public Material[] woods = [];

    /// <summary>A camera kept disabled, which frames the piece for its thumbnail.</summary>
    public Camera? thumbnailCamera;

    private int playedLevel = -1;
    private float levelStart;
    private float accuracy;
    private float seconds;
    private int pendingCoins;
    private bool thumbnailDue;
    private GalleryEntry? kept;

    /// <summary>Draws what a camera sees into PNG bytes of the given size; only a window can, so headless runs keep no pieces.</summary>
    public Func<Camera, int, int, byte[]?>? Thumbnails { get; set; }

    protected override void OnCreate()
    {
        Require(thumbnailCamera);
        Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        Scenes.SceneLoaded -= OnSceneLoaded;
        FinalMenu.EventOnLevelPaid -= OnLevelPaid;
    }

    protected override void OnUpdate()
    {
        if (!thumbnailDue)
        {
            return;
        }

        thumbnailDue = false;
        KeepPiece();
    }

    // The reward screen clears its notification with its scene, so each level is listened to anew.
    private void OnSceneLoaded(Scene scene)
    {
        FinalMenu.EventOnLevelPaid -= OnLevelPaid;
        thumbnailDue = false;
        kept = null;
        playedLevel = GameManager.Instance is { } manager ? manager.Level : -1;
        if (playedLevel < 0)
        {
            return;
        }

        levelStart = Time.GameTime;
        FinalMenu.EventOnLevelPaid += OnLevelPaid;
    }

    private void OnLevelPaid(int coins)
    {
        accuracy = ShapeAnalys.Accuracy;
        LevelBests.Record(Preferences, playedLevel, accuracy, coins);
        if (kept is not null)
        {
            kept = store!.UpdateCoins(kept, coins);
            return;
        }

        seconds = Time.GameTime - levelStart;
        thumbnailDue = store is not null && Thumbnails is not null;
        pendingCoins = coins;
    }

    private void KeepPiece()
    {
        if (Wood.Instance is not { meshDef: { } carving, mRenderer: { } piece } || Thumbnails is null || store is null)
        {
            return;
        }

        if (!piece.Properties.TryGetTexture(BuiltInMaterialValues.PaintTexture, out Texture2D? paint) || paint is null)
        {
            Log.Warning("the finished piece has no paint texture; it is not kept in the gallery");
            return;
        }

        Frame(thumbnailCamera!, piece);
        byte[]? thumbnail = Thumbnails(thumbnailCamera!, ThumbnailSize, ThumbnailSize);
        if (thumbnail is null)
        {
            Log.Warning("the finished piece's thumbnail could not be drawn; it is not kept in the gallery");
            return;
        }

        float[] profile = new float[carving.Loops.Length];
        bool[] bark = new bool[profile.Length];
        for (int i = 0; i < profile.Length; i++)
        {
            profile[i] = Math.Clamp(carving.Loops[i].HalfWidth, 0f, 0.5f);
            bark[i] = carving.Loops[i].Modifications == 0;
        }

        int wood = Math.Max(0, Array.IndexOf(woods, piece.Material));
        kept = store.Save(playedLevel, accuracy, pendingCoins, seconds, wood, profile, thumbnail, paint.EncodePng(), bark);
    }

    /// <summary>Points the camera as the main one looks, orthographic and just wide enough for the piece's bounds.</summary>
    internal static void Frame(Camera camera, MeshRenderer piece)
    {
        Quaternion rotation = Camera.FindMain(piece.Host)?.Transform.Rotation ?? Quaternion.Identity;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Matrix4x4 toWorld = piece.Transform.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        ReadOnlySpan<Vector3> vertices = piece.Mesh is { } mesh ? mesh.VertexSpan : [];
        foreach (Vector3 vertex in vertices)
        {
            // Rings cut through sit on the axis where the wood fell away; the frame holds what is left.
            if ((vertex.X * vertex.X) + (vertex.Z * vertex.Z) < 1e-8f)
            {
                continue;
            }

            var world = Vector3.Transform(vertex, toWorld);
            var seen = new Vector3(Vector3.Dot(world, right), Vector3.Dot(world, up), Vector3.Dot(world, forward));
            min = Vector3.Min(min, seen);
            max = Vector3.Max(max, seen);
        }

        if (min.X > max.X)
        {
            min = -Vector3.One;
            max = Vector3.One;
        }

        Vector3 centre = (min + max) * 0.5f;
        Vector3 half = (max - min) * 0.5f;
        const float Margin = 1.08f;
        const float Distance = 5f;
        camera.Transform.Rotation = rotation;
        camera.Transform.Position = (right * centre.X) + (up * centre.Y) + (forward * (min.Z - Distance));
        camera.Orthographic = true;
        camera.OrthographicSize = MathF.Max(0.01f, MathF.Max(half.X, half.Y) * Margin);
        camera.NearClip = 0.1f;
        camera.FarClip = Distance + (max.Z - min.Z) + Distance;
        camera.CullingMask = 1 << piece.SceneObject.Layer;
        camera.ClearMode = ClearMode.SolidColor;
        camera.BackgroundColor = Camera.FindMain(piece.Host)?.BackgroundColor ?? Game.Scenes.GameplayScene.Background;
    }
}
