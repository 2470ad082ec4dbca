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
            char c = buffer[start++];
            if (c == '\n')
            {
                break;
            }

            if (c == '\r')
            {
                if (Fill() && buffer[start] == '\n')
                {
                    start++;
                }

                break;
            }

            // Counted as UTF-8, the form the file is in: a surrogate pair is four bytes, two for each half.
            bytes += c < 0x80 ? 1 : c < 0x800 || char.IsSurrogate(c) ? 2 : 3;
            if (bytes > maxLineBytes)
            {
                throw new InputScriptException(sourceName, lineNumber, string.Create(
                    CultureInfo.InvariantCulture, $"the line is longer than {BoundedFile.DescribeSize(maxLineBytes)}, the limit for a script line"));
            }

            line.Append(c);
        }

        return line.ToString();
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
