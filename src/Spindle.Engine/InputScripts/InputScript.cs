namespace Spindle.Engine.InputScripts;

/// <summary>A parsed input script: its events in frame order, and the name that errors about it give (usually its path).</summary>
public sealed class InputScript
{
    private readonly InputScriptEvent[] events;

    public InputScript(string sourceName, IEnumerable<InputScriptEvent> events)
    {
        SourceName = sourceName;
        this.events = [.. events];
    }

    public string SourceName { get; }

    public IReadOnlyList<InputScriptEvent> Events => events;

    /// <summary>Where an event of this script is, for messages: "play.txt:12".</summary>
    public string Where(in InputScriptEvent scriptEvent) => $"{SourceName}:{scriptEvent.Line}";
}
