using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;

namespace Spindle.Desktop.Services;

/// <summary>
/// The publisher service's state between runs: {"version":1,"cohort":"...","consent":"granted"|"refused"}; files
/// written before consent was asked for have no "consent" and read as "not asked yet". Each save replaces the file whole; a
/// file that cannot be read is set aside, never overwritten, and the service starts afresh.
/// </summary>
public sealed class PublisherStateFile(string path, Log log, TimeProvider? time = null)
{
    public const int Version = 1;

    private const string VersionName = "version";
    private const string CohortName = "cohort";
    private const string ConsentName = "consent";
    private const string GrantedText = "granted";
    private const string RefusedText = "refused";

    private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // A member given twice would leave which one counts to chance, so such a file is refused as damaged.
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowDuplicateProperties = false };

    public string FilePath { get; } = Path.GetFullPath(path);

    /// <summary>Where saves go; tests put a failing disk here.</summary>
    public IFileWrites Writes { get; init; } = DiskFileWrites.Instance;

    /// <summary>The stored state; null when there is none, or when the file was damaged and has been set aside.</summary>
    public PublisherState? Load()
    {
        if (StoredFile.Read(FilePath, out string? unreadable) is not { } bytes)
        {
            return unreadable is null ? null : SetAside(unreadable);
        }

        (PublisherState? state, string? problem) = Read(bytes);
        return problem is null ? state : SetAside(problem);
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

    private PublisherState? SetAside(string problem)
    {
        DamagedFile.SetAside(FilePath, problem, "publisher state", log, time ?? TimeProvider.System);
        return null;
    }

    private static byte[] Write(PublisherState state)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionName, Version);
            writer.WriteString(CohortName, state.Cohort);
            if (state.Consent is { } consent)
            {
                writer.WriteString(ConsentName, consent == ConsentChoice.Granted ? GrantedText : RefusedText);
            }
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

        // The parser checks only the text it is asked for; a file that is not UTF-8 throughout is damaged all the same.
        if (!Utf8.IsValid(json.Span))
        {
            return (null, "it is not UTF-8 text");
        }

        try
        {
            using var document = JsonDocument.Parse(json, ReadOptions);
            return Read(document.RootElement);
        }
        catch (JsonException e)
        {
            return (null, $"not valid JSON: {e.Message}");
        }
        catch (InvalidOperationException e)
        {
            // A name or text that is not well-formed: invalid UTF-8, or an escaped half of a surrogate pair.
            return (null, $"it holds text that is not well-formed: {e.Message}");
        }
    }

    private static (PublisherState? State, string? Problem) Read(JsonElement root)
    {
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
        if (Cohorts.Problem(text) is { } problem)
        {
            return (null, $"\"{CohortName}\" {problem}");
        }

        if (!root.TryGetProperty(ConsentName, out JsonElement consent))
        {
            return (new PublisherState(text), null);
        }

        return consent.ValueKind == JsonValueKind.String && consent.GetString() is GrantedText or RefusedText
            ? (new PublisherState(text, consent.GetString() == GrantedText ? ConsentChoice.Granted : ConsentChoice.Refused), null)
            : (null, $"\"{ConsentName}\" is neither \"{GrantedText}\" nor \"{RefusedText}\"");
    }
}
