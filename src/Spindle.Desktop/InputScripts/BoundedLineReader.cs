using System.Globalization;
using System.Text;
using Spindle.Engine.InputScripts;
using Spindle.Engine.Storage;

namespace Spindle.Desktop.InputScripts;

/// <summary>
/// Hands a script's lines to the parser one at a time and refuses a line longer than a limit as soon as it gets
/// there, so a file that is one huge line costs the limit, not the line.
/// </summary>
internal sealed class BoundedLineReader(TextReader inner, string sourceName, int maxLineBytes) : TextReader
{
    private readonly char[] buffer = new char[4096];
    private readonly StringBuilder line = new();
    private int start;
    private int end;
    private int lineNumber;

    public override int Peek() => Fill() ? buffer[start] : -1;

    public override int Read() => Fill() ? buffer[start++] : -1;

    public override string? ReadLine()
    {
        if (!Fill())
        {
            return null;
        }

        lineNumber++;
        line.Clear();
        int bytes = 0;
        while (Fill())
        {
            ReadOnlySpan<char> available = buffer.AsSpan(start, end - start);
            int stop = available.IndexOfAny('\r', '\n');
            ReadOnlySpan<char> part = stop < 0 ? available : available[..stop];
            bytes += Utf8Length(part);
            if (bytes > maxLineBytes)
            {
                throw new InputScriptException(sourceName, lineNumber, string.Create(
                    CultureInfo.InvariantCulture, $"the line is longer than {BoundedFile.DescribeSize(maxLineBytes)}, the limit for a script line"));
            }

            start += part.Length;
            if (stop < 0)
            {
                line.Append(part);
                continue;
            }

            // The whole line in the buffer, the usual case, needs no builder.
            string text = line.Length == 0 ? new string(part) : line.Append(part).ToString();
            if (buffer[start++] == '\r' && Fill() && buffer[start] == '\n')
            {
                start++;
            }

            return text;
        }

        return line.ToString();
    }

    // Counted as UTF-8, the form the file is in: a surrogate pair is four bytes, two for each half.
    private static int Utf8Length(ReadOnlySpan<char> text)
    {
        if (Ascii.IsValid(text))
        {
            return text.Length;
        }

        int bytes = 0;
        foreach (char c in text)
        {
            bytes += c < 0x80 ? 1 : c < 0x800 || char.IsSurrogate(c) ? 2 : 3;
        }

        return bytes;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Dispose();
        }

        base.Dispose(disposing);
    }

    private bool Fill()
    {
        if (start < end)
        {
            return true;
        }

        start = 0;
        end = inner.Read(buffer, 0, buffer.Length);
        return end > 0;
    }
}
