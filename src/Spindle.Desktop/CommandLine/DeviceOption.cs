using System.CommandLine;
using System.Globalization;

namespace Spindle.Desktop.CommandLine;

/// <summary>
/// <c>--device desktop|android-N</c>: the plain desktop (<see cref="Desktop"/>), or a simulated Android device of API
/// level N. Not a nullable option: the parser takes a null from its custom parser for a value still to convert.
/// </summary>
internal static class DeviceOption
{
    public const string Name = "--device";
    public const int Desktop = 0;
    public const int MaxApiLevel = 100;
    private const string AndroidPrefix = "android-";

    public static Option<int> Create() => new(Name)
    {
        Description = "Run as the plain desktop, or as a simulated Android device of that API level [default: desktop]",
        HelpName = "desktop|android-N",
        CustomParser = result =>
        {
            string text = result.Tokens[0].Value;
            if (Parse(text, out int? apiLevel))
            {
                return apiLevel ?? Desktop;
            }

            result.AddError($"{Name} must be desktop or android-N with an API level N between 1 and {MaxApiLevel} (got \"{text}\")");
            return Desktop;
        },
    };

    public static int? ApiLevel(int value) => value == Desktop ? null : value;

    public static bool Parse(string text, out int? apiLevel)
    {
        apiLevel = null;
        if (text.Equals("desktop", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (text.StartsWith(AndroidPrefix, StringComparison.OrdinalIgnoreCase)
            && int.TryParse(text.AsSpan(AndroidPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            && level is >= 1 and <= MaxApiLevel)
        {
            apiLevel = level;
            return true;
        }

        return false;
    }
}
