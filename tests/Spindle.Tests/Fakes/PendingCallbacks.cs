namespace Spindle.Tests.Fakes;

/// <summary>The callbacks of one kind of request, in the order they were given; a test answers each at most once.</summary>
internal sealed class PendingCallbacks<T>(string what)
{
    private readonly List<(Action<T>? Callback, bool Answered)> entries = [];

    public int PendingCount => entries.Count(e => e.Callback is not null && !e.Answered);

    public void Add(Action<T>? callback) => entries.Add((callback, false));

    public void Answer(int index, T value)
    {
        if (index < 0 || index >= entries.Count)
        {
            throw new InvalidOperationException($"{what} #{index} was never asked for ({entries.Count} asked so far)");
        }

        (Action<T>? callback, bool answered) = entries[index];
        if (callback is null)
        {
            throw new InvalidOperationException($"{what} #{index} was given no callback");
        }

        if (answered)
        {
            throw new InvalidOperationException($"{what} #{index} has already been answered");
        }

        // Marked first, so a callback that answers again from inside fails as a second answer.
        entries[index] = (callback, true);
        callback(value);
    }

    public void AnswerNext(T value)
    {
        int index = entries.FindIndex(e => e.Callback is not null && !e.Answered);
        if (index < 0)
        {
            throw new InvalidOperationException(entries.Count == 0
                ? $"no {what} was asked for"
                : $"no {what} is waiting for an answer ({entries.Count} asked, none pending)");
        }

        Answer(index, value);
    }
}
