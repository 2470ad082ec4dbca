using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Desktop.Services;

/// <summary>
/// The publisher service's state between runs: {"version":1,"cohort":"..."}. Each save replaces the file whole; a
/// file that cannot be read is set aside, never overwritten, and the service starts afresh.
/// </summary>
public sealed class PublisherStateFile(string path, Log log, TimeProvider? time = null)
{
    public const int Version = 1;

    private const string VersionName = "version";
    private const string CohortName = "cohort";

    private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string FilePath { get; } = Path.GetFullPath(path);

    /// <summary>Where saves go; tests put a failing disk here.</summary>
    public IFileWrites Writes { get; init; } = DiskFileWrites.Instance;

    /// <summary>The stored state; null when there is none, or when the file was damaged and has been set aside.</summary>
    public PublisherState? Load()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DamagedFile.SetAside(FilePath, $"it could not be read: {e.Message}", "publisher state", log, time ?? TimeProvider.System);
            return null;
        }

        (PublisherState? state, string? problem) = Read(bytes);
        if (problem is not null)
        {
            DamagedFile.SetAside(FilePath, problem, "publisher state", log, time ?? TimeProvider.System);
        }

        return state;
    }

    /// <summary>False, with a warning, when the state could not be written; the caller goes on with it in memory.</summary>
    public bool Save(PublisherState state)
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Write(state), Writes);
            return true;
        }
        catch (Exception e)
        {
            log.Warning($"cannot save the publisher state to \"{FilePath}\": {e.Message} It is kept for this run only.");
            return false;
        }
    }

    private static byte[] Write(PublisherState state)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionName, Version);
            writer.WriteString(CohortName, state.Cohort);
            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static (PublisherState? State, string? Problem) Read(ReadOnlyMemory<byte> json)
    {
        // A file saved by a text editor may start with a byte-order mark, which the parser refuses.
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            return (null, $"not valid JSON: {e.Message}");
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return (null, $"the top level is {root.ValueKind}, not an object");
            }

            if (!root.TryGetProperty(VersionName, out JsonElement version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int number))
            {
                return (null, "it has no version number");
            }

            if (number != Version)
            {
                return (null, $"its format version is {number}, and this game reads version {Version}");
            }

            if (!root.TryGetProperty(CohortName, out JsonElement cohort))
            {
                return (null, null);
            }

            if (cohort.ValueKind != JsonValueKind.String)
            {
                return (null, $"\"{CohortName}\" is {cohort.ValueKind}, not a string");
            }

            // The same rule as for a cohort given on the command line: it goes into the log and the analytics.
            string text = cohort.GetString()!;
            return Cohorts.Problem(text) is { } problem ? (null, $"\"{CohortName}\" {problem}") : (new PublisherState(text), null);
        }
    }
}
