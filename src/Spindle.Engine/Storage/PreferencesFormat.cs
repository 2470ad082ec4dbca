/*
 * Turns preferences into UTF-8 JSON bytes and back, without touching the disk itself. Write puts
 * the entries into one section per kind, then appends the unknown members as raw text. Read checks
 * the encoding and parses, and ReadRoot checks the version before ReadSection and Keep fill the
 * caller's two collections. A problem travels back up as text, with null meaning success, and
 * Preferences.Load uses that text when it sets the file aside. Both directions share the name
 * constants and must agree on which kind belongs to which section.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Spindle.Engine.Storage;

/// <summary>
/// {"version":1,"ints":{...},"floats":{...},"strings":{...}}, keys sorted so the file reads and diffs well.
/// JSON has no NaN or infinities; those floats are written as the strings "NaN", "Infinity", "-Infinity". Other
/// top-level members (a later version's, a tool's) are kept as they are and written back after these.
/// </summary>
internal static class PreferencesFormat
{
    /// <summary>
    /// Stored in the file and compared for equality on reading, so raising it alone makes ReadRoot
    /// refuse files already saved as 1, and Load then moves them aside.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// Names are matched exactly, case included. A section called "Ints" is not read as keys but
    /// kept as an unknown member.
    /// </summary>
    private const string VersionName = "version";
    private const string IntsName = "ints";
    private const string FloatsName = "floats";
    private const string StringsName = "strings";
    private const string NaNName = "NaN";
    private const string InfinityName = "Infinity";
    private const string NegativeInfinityName = "-Infinity";
    private const int MaxShownLength = 40;

    // A key given twice would leave which value counts to chance, so such a file is refused as damaged.
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowDuplicateProperties = false };

    public static byte[] Write(Dictionary<string, PreferenceValue> entries, List<KeyValuePair<string, string>> otherMembers)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The relaxed encoder keeps names like "Zoë" readable; its caveat is for HTML pages, not this file.
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // The writer holds back output until it is flushed, so it must be disposed before the
        // buffer is read below.
        using (var writer = new Utf8JsonWriter(buffer, options))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionName, Version);
            WriteSection(writer, IntsName, entries, PreferenceKind.Int);
            WriteSection(writer, FloatsName, entries, PreferenceKind.Float);
            WriteSection(writer, StringsName, entries, PreferenceKind.String);
            // These names do not collide with the four written above, since ReadRoot hands only
            // unrecognised names to Keep.
            foreach ((string name, string json) in otherMembers)
            {
                writer.WritePropertyName(name);
                writer.WriteRawValue(json);
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    // Fills entries and the members this format does not know and returns null, or returns what is wrong with the file.
    public static string? Read(ReadOnlyMemory<byte> json, Dictionary<string, PreferenceValue> entries, List<KeyValuePair<string, string>> otherMembers)
    {
        // JsonDocument.Parse rejects a byte order mark at the start of the bytes, so one is
        // skipped here.
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (json.Span.StartsWith(bom))
        {
            json = json[bom.Length..];
        }

        // The parser checks only the text it is asked for, and unknown sections are kept unread.
        if (!Utf8.IsValid(json.Span))
        {
            return "it is not UTF-8 text";
        }

        try
        {
            // Names and values are taken out as strings and numbers of their own, so nothing
            // refers to the document once it is disposed.
            using var document = JsonDocument.Parse(json, ReadOptions);
            return ReadRoot(document.RootElement, entries, otherMembers);
        }
        catch (JsonException e)
        {
            // Also reached when a name is repeated within one object, because of ReadOptions.
            return $"not valid JSON: {e.Message}";
        }
        catch (InvalidOperationException e)
        {
            // A name or text that is not well-formed: invalid UTF-8, or an escaped half of a surrogate pair.
            return $"it holds text that is not well-formed: {e.Message}";
        }
    }

    /// <summary>
    /// Stops at the first problem and leaves in place what earlier sections added, so the caller
    /// has to clear both collections, as Preferences.Load does.
    /// </summary>
    private static string? ReadRoot(JsonElement root, Dictionary<string, PreferenceValue> entries, List<KeyValuePair<string, string>> otherMembers)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return $"the top level is {root.ValueKind}, not an object";
        }

        // Checked before any section, so a file of another version adds nothing. A version written
        // as "1" in quotes or as 1.0 counts as missing.
        if (!root.TryGetProperty(VersionName, out JsonElement version) || !TryGetInt(version, out int number))
        {
            return "it has no version number";
        }

        if (number != Version)
        {
            return $"its format version is {number}, and this game reads version {Version}";
        }

        // An absent section is no error: {"version":1} alone reads as no preferences.
        foreach (JsonProperty section in root.EnumerateObject())
        {
            string? problem = section.Name switch
            {
                IntsName => ReadSection(section.Value, PreferenceKind.Int, entries),
                FloatsName => ReadSection(section.Value, PreferenceKind.Float, entries),
                StringsName => ReadSection(section.Value, PreferenceKind.String, entries),
                VersionName => null,
                _ => Keep(section, otherMembers),
            };
            if (problem is not null)
            {
                return problem;
            }
        }

        return null;
    }

    /// <summary>
    /// Expects entries to start empty, because a key left from before would be reported as a
    /// repeat. One bad value refuses the whole file.
    /// </summary>
    private static string? ReadSection(JsonElement section, PreferenceKind kind, Dictionary<string, PreferenceValue> entries)
    {
        string name = SectionName(kind);
        if (section.ValueKind != JsonValueKind.Object)
        {
            return $"\"{name}\" is {section.ValueKind}, not an object";
        }

        foreach (JsonProperty property in section.EnumerateObject())
        {
            if (!TryReadValue(property.Value, kind, out PreferenceValue value))
            {
                return $"\"{name}\".{Shown(property.Name)} is not {Describe(kind)}: {Shorten(property.Value.GetRawText())}";
            }

            // The parser already refuses a repeat inside one section, so this catches a key shared
            // by two, such as "volume" under both "ints" and "floats".
            if (!entries.TryAdd(property.Name, value))
            {
                return $"key {Shown(property.Name)} appears more than once";
            }
        }

        return null;
    }

    /// <summary>
    /// The section decides the kind, not the look of the number: 3 under "floats" becomes 3f, while
    /// 3.5 under "ints" fails its guard and ends in the default case.
    /// </summary>
    private static bool TryReadValue(JsonElement element, PreferenceKind kind, out PreferenceValue value)
    {
        value = default;
        switch (kind)
        {
            case PreferenceKind.Int when TryGetInt(element, out int number):
                value = PreferenceValue.Of(number);
                return true;
            case PreferenceKind.Float when TryReadFloat(element, out float number):
                value = PreferenceValue.Of(number);
                return true;
            case PreferenceKind.String when element.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(element.GetString()!);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Text is accepted only for the three non-finite names, so "1.5" in quotes is refused.
    /// </summary>
    private static bool TryReadFloat(JsonElement element, out float number)
    {
        number = 0f;
        return element.ValueKind switch
        {
            // A number beyond a float's range would read as an infinity and be saved as one.
            JsonValueKind.Number => element.TryGetSingle(out number) && float.IsFinite(number),
            JsonValueKind.String => TryParseNonFinite(element.GetString(), out number),
            _ => false,
        };
    }

    /// <summary>
    /// Zero marks text that matched nothing. The three names all give non-finite values, so the
    /// final test tells whether one matched: "NaN" gives true, "nan" gives 0 and so false.
    /// </summary>
    private static bool TryParseNonFinite(string? text, out float number)
    {
        number = text switch
        {
            NaNName => float.NaN,
            InfinityName => float.PositiveInfinity,
            NegativeInfinityName => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(number);
    }

    /// <summary>
    /// Returns null so that it fits as an arm of ReadRoot's switch. The raw text keeps nested
    /// content and the spelling of numbers unchanged for the next Write.
    /// </summary>
    private static string? Keep(JsonProperty member, List<KeyValuePair<string, string>> otherMembers)
    {
        otherMembers.Add(new KeyValuePair<string, string>(member.Name, member.Value.GetRawText()));
        return null;
    }

    // A key as JSON would write it, control characters escaped, and cut short: a damaged file can hold anything.
    private static string Shown(string text) => Shorten(JsonSerializer.Serialize(text));

    /// <summary>
    /// A text of 40 characters stays whole; one of 50 becomes its first 40 plus the ellipsis. A key
    /// cut this way loses its closing quote.
    /// </summary>
    private static string Shorten(string text) => text.Length <= MaxShownLength ? text : string.Concat(text.AsSpan(0, MaxShownLength), "…");

    /// <summary>
    /// Only for a value that is not finite, since a finite one would come out as an infinity; the
    /// case order in WriteSection ensures this.
    /// </summary>
    private static string NonFiniteName(float number) =>
        float.IsNaN(number) ? NaNName : number > 0f ? InfinityName : NegativeInfinityName;

    /// <summary>
    /// An entry has one kind, so the three calls from Write together cover each key once. A kind
    /// without keys still gets an empty object.
    /// </summary>
    private static void WriteSection(Utf8JsonWriter writer, string name, Dictionary<string, PreferenceValue> entries, PreferenceKind kind)
    {
        var keys = new List<string>();
        foreach ((string key, PreferenceValue value) in entries)
        {
            if (value.Kind == kind)
            {
                keys.Add(key);
            }
        }

        // Dictionary order is not guaranteed, so sorting makes the same entries give the same
        // bytes. Ordinal order puts "Zoom" before "audio".
        keys.Sort(StringComparer.Ordinal);
        writer.WriteStartObject(name);
        foreach (string key in keys)
        {
            PreferenceValue value = entries[key];
            switch (kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(key, value.Int);
                    break;
                // Has to come before the plain Float case, because WriteNumber throws on NaN and
                // infinities.
                case PreferenceKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumber(key, value.Float);
                    break;
                case PreferenceKind.Float:
                    writer.WriteString(key, NonFiniteName(value.Float));
                    break;
                default:
                    writer.WriteString(key, value.String);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Used for messages only, so it must agree with the pairs of name and kind in Write and
    /// ReadRoot.
    /// </summary>
    private static string SectionName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => IntsName,
        PreferenceKind.Float => FloatsName,
        _ => StringsName,
    };

    private static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "a whole number",
        PreferenceKind.Float => "a number",
        _ => "a string",
    };

    /// <summary>
    /// The element's kind is tested first because TryGetInt32 throws on anything but a number. It
    /// returns false for a fraction or a value outside int's range, so 3.0 and 3000000000 both
    /// fail.
    /// </summary>
    private static bool TryGetInt(JsonElement element, out int number)
    {
        number = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out number);
    }
}
