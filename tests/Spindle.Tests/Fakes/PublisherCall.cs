namespace Spindle.Tests.Fakes;

/// <summary>One call to the publisher service: the interface member's name and the arguments, dictionaries copied.</summary>
public sealed record PublisherCall(string Operation, object?[] Arguments)
{
    // Shown by failing assertions, so it names the arguments rather than the array type.
    public override string ToString() => $"{Operation}({string.Join(", ", Arguments.Select(Describe))})";

    private static string Describe(object? argument) => argument switch
    {
        null => "null",
        string text => $"\"{text}\"",
        IReadOnlyDictionary<string, object> parameters => $"{{{string.Join(", ", parameters.Select(p => $"{p.Key}: {Describe(p.Value)}"))}}}",
        Delegate => "callback",
        _ => argument.ToString() ?? string.Empty,
    };
}
