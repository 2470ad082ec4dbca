using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Maths;

namespace Spindle.Engine.UI;

/// <summary>
/// The root of a user interface drawn over the screen. Sizes below it are in reference pixels, scaled to the real
/// screen by a blend of the width and height ratios so a portrait layout keeps its proportions on any window.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private OrderedRegistry<Canvas>? registry;
    private int sortingOrder;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 follows the width, 1 the height; between them a geometric blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases draw in increasing order.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            registry?.Reorder(this);
        }
    }

    public float ScaleFactor
    {
        get
        {
            float logWidth = MathF.Log2(Screen.Width / ReferenceResolution.X);
            float logHeight = MathF.Log2(Screen.Height / ReferenceResolution.Y);
            return MathF.Pow(2f, MathUtil.Lerp(logWidth, logHeight, MatchWidthOrHeight));
        }
    }

    public Rect ScreenRect => new(0f, 0f, Screen.Width, Screen.Height);

    protected override void OnEnable()
    {
        registry = Host.Canvases;
        registry.Add(this);
    }

    protected override void OnDisable()
    {
        registry?.Remove(this);
        registry = null;
    }
}
