using System.Globalization;

namespace Spindle.Platform.Android;

/// <summary>
/// One typed value handed to or returned from the platform: a number, a text, an array or an object handle. A struct,
/// so that a call with a few arguments costs no allocation.
/// </summary>
public readonly struct PlatformValue
{
    private readonly long number;
    private readonly object? reference;

    private PlatformValue(PlatformType type, long number, object? reference)
    {
        Type = type;
        this.number = number;
        this.reference = reference;
    }

    public PlatformType Type { get; }

    public static PlatformValue Void => default;

    /// <summary>An object value that refers to no object (the platform's null).</summary>
    public static PlatformValue NullObject => new(PlatformType.Object, 0, null);

    public bool IsNullObject => Type == PlatformType.Object && number == 0;

    public static implicit operator PlatformValue(bool value) => new(PlatformType.Boolean, value ? 1 : 0, null);

    public static implicit operator PlatformValue(int value) => new(PlatformType.Int, value, null);

    public static implicit operator PlatformValue(long value) => new(PlatformType.Long, value, null);

    public static implicit operator PlatformValue(string value) => new(PlatformType.String, 0, value);

    public static implicit operator PlatformValue(long[] value) => new(PlatformType.LongArray, 0, value);

    public static implicit operator PlatformValue(int[] value) => new(PlatformType.IntArray, 0, value);

    /// <summary>A handle passed as an argument; a released handle cannot be passed.</summary>
    public static implicit operator PlatformValue(PlatformObject? value) =>
        value is null ? NullObject : new(PlatformType.Object, value.Id, null);

    /// <summary>An object result: <paramref name="handle"/> is the runtime's new handle, 0 for the platform's null.</summary>
    public static PlatformValue FromObjectHandle(int handle) => new(PlatformType.Object, handle, null);

    public bool AsBoolean() => Expect(PlatformType.Boolean).number != 0;

    public int AsInt() => (int)Expect(PlatformType.Int).number;

    public long AsLong() => Expect(PlatformType.Long).number;

    public string AsString() => (string)Expect(PlatformType.String).reference!;

    public long[] AsLongArray() => (long[])Expect(PlatformType.LongArray).reference!;

    public int[] AsIntArray() => (int[])Expect(PlatformType.IntArray).reference!;

    /// <summary>The runtime's handle of an object value; 0 for the platform's null.</summary>
    public int AsObjectHandle() => (int)Expect(PlatformType.Object).number;

    /// <summary>The value as the platform would print it, for records of calls: 15L, 255, "vibrator", {10L, 20L}.</summary>
    public string Describe(Func<int, string> objectName) => Type switch
    {
        PlatformType.Void => "void",
        PlatformType.Boolean => number != 0 ? "true" : "false",
        PlatformType.Int => number.ToString(CultureInfo.InvariantCulture),
        PlatformType.Long => number.ToString(CultureInfo.InvariantCulture) + "L",
        PlatformType.String => reference is null ? "null" : $"\"{reference}\"",
        PlatformType.LongArray => reference is long[] longs ? "{" + string.Join(", ", longs.Select(v => v.ToString(CultureInfo.InvariantCulture) + "L")) + "}" : "null",
        PlatformType.IntArray => reference is int[] ints ? "{" + string.Join(", ", ints.Select(v => v.ToString(CultureInfo.InvariantCulture))) + "}" : "null",
        _ => number == 0 ? "null" : objectName((int)number),
    };

    private PlatformValue Expect(PlatformType type) =>
        Type == type ? this : throw new InvalidOperationException($"the platform value is {Type}, not {type}");
}
