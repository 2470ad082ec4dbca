using Spindle.Engine.Core;

namespace Spindle.Tests.Engine.Core;

/// <summary>Writes each lifecycle call as "id.Hook" into a shared journal, and runs optional actions from its hooks.</summary>
internal sealed class Recorder : Component
{
    public required List<string> Journal { get; init; }

    public required string Id { get; init; }

    public Action<Recorder>? WhenCreated { get; init; }

    /// <summary>Receives the number of the update, from 1.</summary>
    public Action<Recorder, int>? WhenUpdated { get; init; }

    public int Updates { get; private set; }

    protected override void OnCreate()
    {
        Journal.Add($"{Id}.Create");
        WhenCreated?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add($"{Id}.Enable");

    protected override void OnStart() => Journal.Add($"{Id}.Start");

    protected override void OnUpdate()
    {
        Journal.Add($"{Id}.Update");
        WhenUpdated?.Invoke(this, ++Updates);
    }

    protected override void OnDisable() => Journal.Add($"{Id}.Disable");

    protected override void OnDestroy() => Journal.Add($"{Id}.Destroy");

    protected override void OnQuit() => Journal.Add($"{Id}.Quit");
}
