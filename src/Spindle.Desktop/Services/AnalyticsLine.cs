using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Spindle.Desktop.Services;

/// <summary>
/// Builds analytics events as lines of JSON: {"time":...,"event":...} and the event's own fields. JSON has no NaN or
/// infinities, so those are written as the strings "NaN", "Infinity" and "-Infinity" and the line stays valid. One
/// builder is reused for every event (the sponge slider sends one a frame), so a line costs no garbage; what a method
/// returns is valid until the next call.
/// </summary>
public sealed class AnalyticsLine
{
    public const string GameStartedEvent = "GameStarted";
    public const string GameFinishedEvent = "GameFinished";

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffzzz";

    // The relaxed encoder keeps non-ASCII text readable; it still escapes quotes and control characters.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ArrayBufferWriter<byte> buffer = new(512);
    private readonly Utf8JsonWriter writer;

    public AnalyticsLine()
    {
        writer = new Utf8JsonWriter(buffer, Options);
    }

    public ReadOnlySpan<byte> CustomEvent(DateTimeOffset time, string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        Begin(time, eventName);
        WriteParameters(writer, parameters);
        return End();
    }

    public ReadOnlySpan<byte> GameStarted(DateTimeOffset time)
    {
        Begin(time, GameStartedEvent);
        return End();
    }

    public ReadOnlySpan<byte> GameFinished(DateTimeOffset time, bool win, int score, IReadOnlyDictionary<string, object>? extraProperties)
    {
        Begin(time, GameFinishedEvent);
        writer.WriteBoolean("win"u8, win);
        writer.WriteNumber("score"u8, score);
        if (extraProperties is { Count: > 0 })
        {
            WriteParameters(writer, extraProperties);
        }

        return End();
    }

    private void Begin(DateTimeOffset time, string eventName)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        Span<char> text = stackalloc char[40];
        time.TryFormat(text, out int length, TimeFormat, CultureInfo.InvariantCulture);
        writer.WriteString("time"u8, text[..length]);
        writer.WriteString("event"u8, eventName);
    }

    private ReadOnlySpan<byte> End()
    {
        writer.WriteEndObject();
        writer.Flush();
        buffer.Write("\n"u8);
        return buffer.WrittenSpan;
    }

    private static void WriteParameters(Utf8JsonWriter writer, IReadOnlyDictionary<string, object> parameters)
    {
        writer.WriteStartObject("parameters"u8);

        // The game hands over a Dictionary; walking it as one avoids the boxed enumerator of the interface.
        if (parameters is Dictionary<string, object> dictionary)
        {
            foreach (KeyValuePair<string, object> pair in dictionary)
            {
                WriteParameter(writer, pair.Key, pair.Value);
            }
        }
        else
        {
            foreach (KeyValuePair<string, object> pair in parameters)
            {
                WriteParameter(writer, pair.Key, pair.Value);
            }
        }

        writer.WriteEndObject();
    }

    private static void WriteParameter(Utf8JsonWriter writer, string name, object? value)
    {
        writer.WritePropertyName(name);
        WriteValue(writer, value);
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case Enum choice:
                writer.WriteStringValue(choice.ToString());
                break;
            case float number when !float.IsFinite(number):
                writer.WriteStringValue(NonFiniteName(number));
                break;
            case double number when !double.IsFinite(number):
                writer.WriteStringValue(NonFiniteName(number));
                break;
            case float number:
                writer.WriteNumberValue(number);
                break;
            case double number:
                writer.WriteNumberValue(number);
                break;
            case int or long or short or sbyte or byte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong number:
                writer.WriteNumberValue(number);
                break;
            case decimal number:
                writer.WriteNumberValue(number);
                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private static string NonFiniteName(double number) =>
        double.IsNaN(number) ? "NaN" : number > 0 ? "Infinity" : "-Infinity";
}
