/*
 * Keeps the window's size, place and fullscreen flag between runs as a small versioned JSON file.
 * Loading reads the bytes, parses them into either a state or a one-line problem, and hands a
 * problem to the damaged-file handling, so the caller sees just a state or null. Saving serialises
 * the state in memory first and then writes the bytes in one call through the replaceable file
 * writer. The windowed loop loads once before opening the window and saves once after its last
 * frame, skipping both for scripted or counted runs.
 */
using System.Buffers;
using System.Text.Json;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Desktop.Windowing;

/// <summary>
/// The remembered window, <c>window.json</c> in the data folder: {"version":1,"width":…,"height":…,"fullscreen":…}
/// and, once the window has been placed, "x" and "y". A file that cannot be used is set aside with one warning and the
/// window opens as on a first run; a save that fails warns once and the game plays on.
/// </summary>
public sealed class WindowStateFile(string path, Log log, TimeProvider? time = null)
{
    public const string FileName = "window.json";
    public const int Version = 1;

    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true };
    /// <summary>
    /// A repeated key makes parsing throw, so a file with two widths counts as damaged instead of
    /// one of them silently winning.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowDuplicateProperties = false };

    /// <summary>
    /// Set by a failed save and cleared by a good one, so a row of failures warns once but a new
    /// failure after a success warns again.
    /// </summary>
    private bool saveFailed;

    public string FilePath { get; } = Path.GetFullPath(path);

    /// <summary>Where saves go; tests put a failing disk here.</summary>
    public IFileWrites Writes { get; init; } = DiskFileWrites.Instance;

    /// <summary>The remembered window; null when there is none, or when the file was damaged and has been set aside.</summary>
    public WindowState? Load()
    {
        if (StoredFile.Read(FilePath, out string? unreadable) is not { } bytes)
        {
            return unreadable is null ? null : SetAside(unreadable);
        }

        (WindowState? state, string? problem) = Read(bytes);
        return problem is null ? state : SetAside(problem);
    }

    /// <summary>
    /// The state should satisfy WindowState.Problem, because Load applies that check to whatever is
    /// written here.
    /// </summary>
    public void Save(WindowState state)
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Write(state), Writes);
            saveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!saveFailed)
            {
                log.Warning($"cannot save the window's size and place to \"{FilePath}\": {e.Message}");
            }

            saveFailed = true;
        }
    }

    private static byte[] Write(WindowState state)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteNumber("width", state.Width);
            writer.WriteNumber("height", state.Height);
            writer.WriteBoolean("fullscreen", state.Fullscreen);
            // The coordinates go out as a pair or not at all; Load refuses a file with just one.
            if (state is { X: int x, Y: int y })
            {
                writer.WriteNumber("x", x);
                writer.WriteNumber("y", y);
            }

            writer.WriteEndObject();
        }

        // The writer must be disposed first: that flushes its last bytes into the buffer, and the
        // newline has to follow them.
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private WindowState? SetAside(string problem)
    {
        DamagedFile.SetAside(FilePath, problem, "window state", log, time ?? TimeProvider.System);
        return null;
    }

    /// <summary>
    /// One half of the result is null and the other is not.
    /// </summary>
    private static (WindowState? State, string? Problem) Read(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes, ReadOptions);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return (null, $"the top level is {root.ValueKind}, not an object");
            }

            // A missing, quoted or fractional version gives null here and is refused just like a
            // different number.
            if (Number(root, "version") is not Version)
            {
                return (null, $"it is not version {Version} of the window's state");
            }

            if (Number(root, "width") is not int width || Number(root, "height") is not int height
                || !root.TryGetProperty("fullscreen", out JsonElement full) || full.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                return (null, "it lacks a whole-number width and height or a true/false fullscreen");
            }

            // Number gives null both for an absent key and for a bad value, so presence is asked
            // separately: no "x" is fine, "x": 1.5 is a problem.
            bool hasX = root.TryGetProperty("x", out _);
            bool hasY = root.TryGetProperty("y", out _);
            int? x = Number(root, "x");
            int? y = Number(root, "y");
            if ((hasX && x is null) || (hasY && y is null))
            {
                return (null, "its position is not in whole numbers");
            }

            var state = new WindowState(width, height, full.ValueKind == JsonValueKind.True, x, y);
            return state.Problem() is { } problem ? (null, problem) : (state, null);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return (null, $"not valid JSON: {e.Message}");
        }
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number; 1.5 or
    /// 3000000000 gives null.
    /// </summary>
    private static int? Number(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) ? number : null;
}
