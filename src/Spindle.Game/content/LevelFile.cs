using System.Globalization;
using System.Numerics;
using System.Text;
using Spindle.Engine.Storage;

namespace Spindle.Game.Content;

/// <summary>
/// Reads the levels file: per level a line "shape NAME" and then one "HEIGHT RADIUS" line per control point of its
/// profile; '#' starts a comment. The format is described at the top of assets/levels/levels.txt.
/// </summary>
public static class LevelFile
{
    /// <summary>
    /// The profiles in level order. An unreadable file, one that is not a regular file or is larger than
    /// <see cref="BoundedFile.StoredFileLimit"/>, or a line it cannot use, is an error naming the file (and the line).
    /// </summary>
    public static IReadOnlyList<ShapeProfile> Read(string path)
    {
        string text;
        try
        {
            using var reader = new StreamReader(new MemoryStream(BoundedFile.ReadAllBytes(path, BoundedFile.StoredFileLimit)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (BoundedFileException e)
        {
            throw new IOException($"cannot read the levels file \"{path}\": {e.Problem}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot read the levels file \"{path}\": {e.Message}", e);
        }

        return Parse(text, path);
    }

    public static IReadOnlyList<ShapeProfile> Parse(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        var shapes = new List<ShapeProfile>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        string? name = null;
        int nameLine = 0;
        var points = new List<Vector2>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            string[] fields = (hash >= 0 ? line[..hash] : line).Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0)
            {
                continue;
            }

            if (fields[0] == "shape")
            {
                Finish();
                name = fields.Length == 2 && IsName(fields[1])
                    ? fields[1]
                    : throw Problem(i, "expected \"shape NAME\", NAME in lower case letters, digits and '-'");
                if (!names.Add(name))
                {
                    throw Problem(i, $"a second shape named \"{name}\"");
                }

                nameLine = i;
                continue;
            }

            if (name is null)
            {
                throw Problem(i, "a point before the first \"shape NAME\" line");
            }

            points.Add(fields.Length == 2 && TryNumber(fields[0], out float height) && TryNumber(fields[1], out float radius)
                ? new Vector2(height, radius)
                : throw Problem(i, "expected \"HEIGHT RADIUS\", two numbers"));
        }

        Finish();
        return shapes.Count > 0 ? shapes : throw new InvalidDataException($"{source}: no shapes");

        void Finish()
        {
            if (name is null)
            {
                return;
            }

            if (ShapeProfile.Problem(points) is { } problem)
            {
                throw Problem(nameLine, $"shape \"{name}\" {problem}");
            }

            shapes.Add(new ShapeProfile(name, points));

            points.Clear();
        }

        InvalidDataException Problem(int line, string message) => new($"{source}:{line + 1}: {message}");
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool IsName(string text) => text.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-');
}
