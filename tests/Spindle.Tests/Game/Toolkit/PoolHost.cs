using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Game.Toolkit;

namespace Spindle.Tests.Game.Toolkit;

/// <summary>A running engine with an empty scene for the scene pools to copy into, and a template dot to copy.</summary>
internal sealed class PoolHost
{
    public PoolHost()
    {
        Log.AddSink(LogSink);
        Host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Pools", _ => { })], Log = Log });
        Host.Start();
    }

    public GameHost Host { get; }

    public Log Log { get; } = new();

    public MemoryLogSink LogSink { get; } = new();

    public static Dot DotTemplate() => SceneObject.CreateTemplate("Dot", o => o.AddComponent<Dot>()).GetComponent<Dot>()!;
}
