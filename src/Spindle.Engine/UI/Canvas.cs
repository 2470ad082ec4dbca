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

    /// <summary>
    /// When set, the scale is the smaller of the two ratios instead of the blend, so the whole reference rectangle
    /// fits the canvas at any aspect and anchored elements spread apart rather than run into each other.
    /// </summary>
    public bool FitReference { get; set; }

    /// <summary>
    /// The widest the canvas gets, as width ÷ height; a wider screen keeps the canvas in a centred column of this
    /// aspect and leaves the sides to the cameras. 0 covers the whole screen.
    /// </summary>
    public float MaxAspect { get; set; }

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
            Rect area = ScreenRect;
            if (FitReference)
            {
                return MathF.Min(area.Width / ReferenceResolution.X, area.Height / ReferenceResolution.Y);
            }

            float logWidth = MathF.Log2(area.Width / ReferenceResolution.X);
            float logHeight = MathF.Log2(area.Height / ReferenceResolution.Y);
            return MathF.Pow(2f, MathUtil.Lerp(logWidth, logHeight, MatchWidthOrHeight));
        }
    }

    /// <summary>The part of the screen the canvas lays its children out in, in screen pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            float width = Screen.Width;
            float height = Screen.Height;
            if (MaxAspect > 0f && width > height * MaxAspect)
            {
                float column = height * MaxAspect;
                return new Rect((width - column) * 0.5f, 0f, column, height);
            }

            return new Rect(0f, 0f, width, height);
        }
    }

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
