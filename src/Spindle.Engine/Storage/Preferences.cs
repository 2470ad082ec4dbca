using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Storage;

// STUB: replaced by the real implementation on merge.
public sealed class Preferences(string? path, Log log)
{
    private readonly Dictionary<string, object> values = [];

    public string? Path { get; } = path;

    public Log Log { get; } = log;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;

    public void SetFloat(string key, float value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void Save()
    {
    }

    public void Tick(double realTimeSeconds)
    {
    }
}
