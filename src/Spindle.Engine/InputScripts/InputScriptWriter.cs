using System.Globalization;
using System.Numerics;
using Spindle.Engine.Input;

namespace Spindle.Engine.InputScripts;

/// <summary>
/// Writes input script lines as they happen, flushing each one, so a run that crashes keeps everything before the crash.
/// Coordinates are written with the fewest digits that replay to the very same pixel.
/// </summary>
public sealed class InputScriptWriter(TextWriter output)
{
    private static readonly string[] Precisions = [.. Enumerable.Range(6, 12).Select(p => $"G{p}")];

    public void Comment(string text)
    {
        foreach (string line in text.Split('\n'))
        {
            output.Write("# ");
            output.WriteLine(line.TrimEnd('\r'));
        }

        output.Flush();
    }

    /// <summary>A down, move or up at <paramref name="pixels"/> (bottom-left origin) on a screen of the given size.</summary>
    public void Pointer(int frame, InputScriptVerb verb, Vector2 pixels, int width, int height)
    {
        string name = verb switch
        {
            InputScriptVerb.Down => "down",
            InputScriptVerb.Move => "move",
            InputScriptVerb.Up => "up",
            _ => throw new ArgumentOutOfRangeException(nameof(verb), verb, "only down, move and up carry a position"),
        };

        (double x, double y) = InputScriptCoordinates.ToFractions(pixels, width, height);
        x = Math.Clamp(x, InputScriptCoordinates.Min, InputScriptCoordinates.Max);
        y = Math.Clamp(y, InputScriptCoordinates.Min, InputScriptCoordinates.Max);
        string xText = Shortest(x, value => InputScriptCoordinates.ToPixels(value, 0d, width, height).X);
        string yText = Shortest(y, value => InputScriptCoordinates.ToPixels(0d, value, width, height).Y);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {name} {xText} {yText}"));
        output.Flush();
    }

    public void Key(int frame, Key key)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} key {key}"));
        output.Flush();
    }

    public void Wheel(int frame, float steps)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} wheel {steps:R}"));
        output.Flush();
    }

    private static string Shortest(double fraction, Func<double, float> toPixel)
    {
        float pixel = toPixel(fraction);
        foreach (string precision in Precisions)
        {
            string text = fraction.ToString(precision, CultureInfo.InvariantCulture);
            if (toPixel(double.Parse(text, CultureInfo.InvariantCulture)) == pixel)
            {
                return text;
            }
        }

        return fraction.ToString("R", CultureInfo.InvariantCulture);
    }
}
