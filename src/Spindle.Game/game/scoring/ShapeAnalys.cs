using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;

namespace Spindle.Game.Scoring;

/// <summary>
/// Scores the carved silhouette against the level's target shape, once, when smoothing begins: the share of pixels
/// whose alpha differs between the silhouette camera's picture and the target sprite, mapped onto 0..1.
/// </summary>
public sealed class ShapeAnalys : Component
{
    /// <summary>The silhouette camera's target; its size is the size of the comparison.</summary>
    public RenderTexture? minimap;

    /// <summary>x: mismatch share at which the accuracy falls to 0; y: share at which it reaches 1.</summary>
    public Vector2 accuracyRange = new(0.1f, 0.01f);

    /// <summary>Under <c>--debug</c> only: A scores the piece as it is and logs it.</summary>
    public bool debugKeys;

    private Texture2D? a;
    private bool isInitialized;

    /// <summary>Raised after a scoring whose accuracy is 0.</summary>
    public static event Action? EventOnLevelFailed;

    /// <summary>Raised when a scoring finds an accuracy above 0.</summary>
    public static event Action? EventOnLevelCompleted;

    /// <summary>The level's score, 0..1; 0 means failed. Kept across scene loads.</summary>
    public static float Accuracy { get; internal set; }

    /// <summary>Creates the read-back copy of the minimap, once.</summary>
    public void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        RenderTexture source = Minimap;
        a = new Texture2D(source.Width, source.Height) { Name = "Minimap read-back" };
        isInitialized = true;
    }

    /// <summary>The accuracy of the piece as it is now against the current level's shape; stores nothing.</summary>
    public float Analyse()
    {
        Initialize();
        RenderTexture source = Minimap;
        DrawNow(source);
        Texture2D picture = a!;
        source.ReadPixels(0, 0, source.Width, source.Height, picture, 0, 0);
        Texture2D target = GameManager.Instance?.CurrentSprite?.Texture
            ?? throw new InvalidOperationException("ShapeAnalys: the level has no target shape (GameManager.shapes is empty)");
        return Score(picture, target, accuracyRange);
    }

    /// <summary>
    /// The share of pixels of <paramref name="picture"/> whose alpha differs from the same pixel of
    /// <paramref name="target"/>, mapped from <paramref name="range"/>.x (accuracy 0) to .y (accuracy 1).
    /// </summary>
    internal static float Score(Texture2D picture, Texture2D target, Vector2 range)
    {
        ReadOnlySpan<byte> mine = picture.Pixels;
        ReadOnlySpan<byte> theirs = target.Pixels;
        int width = picture.Width;
        int height = picture.Height;
        int differing = 0;
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                // Equal alpha bytes are exactly equal alphas in 0..1; colours do not count.
                if (mine[(((y * width) + x) * 4) + 3] != theirs[(((y * target.Width) + x) * 4) + 3])
                {
                    differing++;
                }
            }
        }

        float f = differing / (float)(width * height);
        return MathUtil.InverseLerp(range.X, range.Y, f);
    }

    internal static void RaiseLevelCompleted() => EventOnLevelCompleted?.Invoke();

    protected override void OnCreate() => GameManager.EventOnSmooting += OnSmoothing;

    // Development aid: A scores the piece as it is now and logs it, leaving the level's result alone.
    protected override void OnUpdate()
    {
        if (debugKeys && Input.KeyWentDown(Key.A))
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"ShapeAnalys: accuracy {Analyse():0.####}"));
        }
    }

    protected override void OnDestroy()
    {
        EventOnLevelFailed = null;
        EventOnLevelCompleted = null;
    }

    // The minimap is drawn when the piece changes, at the end of a frame; a scoring in the middle of one must not read
    // a picture from before this frame's cut.
    private void DrawNow(RenderTexture minimap)
    {
        OrderedRegistry<Camera> cameras = Host.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture == minimap)
            {
                cameras[i].Render();
            }
        }
    }

    private RenderTexture Minimap =>
        minimap ?? throw new InvalidOperationException($"ShapeAnalys on \"{Name}\" has no minimap: set it to the silhouette camera's target");

    private void OnSmoothing()
    {
        Accuracy = Analyse();
        if (Accuracy <= 0f)
        {
            EventOnLevelFailed?.Invoke();
        }
        else
        {
            RaiseLevelCompleted();
        }
    }
}
