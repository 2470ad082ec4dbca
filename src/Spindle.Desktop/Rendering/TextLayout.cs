using Spindle.Engine.Maths;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Where a label's lines go inside its rectangle. Rectangles come with the engine's bottom-left origin; the results
/// are Raylib's top-left coordinates, rounded to whole pixels so glyphs are not smeared across two.
/// </summary>
public static class TextLayout
{
    /// <summary>Distance from one line's top to the next, in font sizes.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>How much of the free width lies left of a line: 0, ½ or 1.</summary>
    public static float HorizontalShare(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
        TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => 0.5f,
        _ => 1f,
    };

    /// <summary>How much of the free height lies above the text: 0, ½ or 1.</summary>
    public static float VerticalShare(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0f,
        TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => 0.5f,
        _ => 1f,
    };

    /// <summary>The least glyph height, in screen pixels, that text is raised to where its box leaves room.</summary>
    public const float MinimumSize = 14f;

    /// <summary>
    /// The size a label is drawn at: the size asked, raised towards <see cref="MinimumSize"/> only as far as its
    /// widest line still fits the box's width, and never below the size asked.
    /// </summary>
    public static float ShownSize(float asked, float boxWidth, float widestLineAtAsked)
    {
        if (asked >= MinimumSize)
        {
            return asked;
        }

        float fitting = widestLineAtAsked > 0f ? asked * boxWidth / widestLineAtAsked : MinimumSize;
        return MathF.Max(asked, MathF.Min(MinimumSize, fitting));
    }

    /// <summary>How far a text's drop shadow lies right of and below the glyphs: a whole pixel at least.</summary>
    public static float ShadowOffset(float fontSize) => MathF.Max(1f, MathF.Round(fontSize * 0.06f));

    public static float BlockHeight(int lineCount, float fontSize) => fontSize + ((lineCount - 1) * fontSize * LineSpacing);

    /// <summary>The top of line <paramref name="lineIndex"/> in top-left coordinates.</summary>
    public static float LineTop(Rect rect, float screenHeight, float blockHeight, int lineIndex, float fontSize, TextAlignment alignment)
    {
        float rectTop = screenHeight - (rect.Y + rect.Height);
        float blockTop = rectTop + ((rect.Height - blockHeight) * VerticalShare(alignment));
        return MathF.Round(blockTop + (lineIndex * fontSize * LineSpacing));
    }

    public static float LineLeft(Rect rect, float lineWidth, TextAlignment alignment) =>
        MathF.Round(rect.X + ((rect.Width - lineWidth) * HorizontalShare(alignment)));
}
