namespace Spindle.Engine.InputScripts;

/// <summary>A script line that cannot be read; the message names the source, the line and what is wrong.</summary>
public sealed class InputScriptException(string sourceName, int line, string problem)
    : Exception($"{sourceName}:{line}: {problem}")
{
    public string SourceName { get; } = sourceName;

    public int Line { get; } = line;

    public string Problem { get; } = problem;
}
