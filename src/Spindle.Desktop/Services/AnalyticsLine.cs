using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Spindle.Desktop.Services;

/// <summary>
/// One analytics event as a line of JSON: {"time":...,"event":...} and the event's own fields. JSON has no NaN or
/// infinities, so those are written as the strings "NaN", "Infinity" and "-Infinity" and the line stays valid.
/// </summary>
public static class AnalyticsLine
{
    public const string GameStartedEvent = "GameStarted";
    public const string GameFinishedEvent = "GameFinished";

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffzzz";

    // The relaxed encoder keeps non-ASCII text readable; it still escapes quotes and control characters.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static byte[] CustomEvent(DateTimeOffset time, string eventName, IReadOnlyDictionary<string, object> parameters) =>
        Write(time, eventName, writer => WriteParameters(writer, parameters));

    public static byte[] GameStarted(DateTimeOffset time) => Write(time, GameStartedEvent, _ => { });

    public static byte[] GameFinished(DateTimeOffset time, bool win, int score, IReadOnlyDictionary<string, object>? extraProperties) =>
        Write(time, GameFinishedEvent, writer =>
        {
            writer.WriteBoolean("win", win);
            writer.WriteNumber("score", score);
            if (extraProperties is { Count: > 0 })
            {
                WriteParameters(writer, extraProperties);
            }
        });

    private static byte[] Write(DateTimeOffset time, string eventName, Action<Utf8JsonWriter> fields)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time.ToString(TimeFormat, CultureInfo.InvariantCulture));
            writer.WriteString("event", eventName);
            fields(writer);
            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteParameters(Utf8JsonWriter writer, IReadOnlyDictionary<string, object> parameters)
    {
        writer.WriteStartObject("parameters");
        foreach ((string name, object? value) in parameters)
        {
            writer.WritePropertyName(name);
            WriteValue(writer, value);
        }

        writer.WriteEndObject();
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
