using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Game.Services;
using Spindle.Platform.Android;

namespace Spindle.Tests.Game.Services;

/// <summary>
/// A simulated device set as the bridge's runtime, with an engine whose log the bridge writes to. Disposing it puts
/// the desktop back, which also makes the bridge forget what it held.
/// </summary>
internal sealed class SimulatedPhone : IDisposable
{
    public SimulatedPhone(SimulatedAndroidDevice device, AndroidVibrations.logLevel logLevel = AndroidVibrations.logLevel.Warning)
    {
        Device = device;
        var log = new Log { MinimumLevel = LogLevel.Debug };
        log.AddSink(LogSink);
        _ = new GameHost(new GameHostSettings { Log = log, BuildList = [new SceneDefinition("Empty", _ => { })] });
        AndroidBridge.Runtime = device;
        AndroidVibrations.LogLevel = logLevel;
    }

    public SimulatedAndroidDevice Device { get; }

    public MemoryLogSink LogSink { get; } = new();

    /// <summary>The log since the last <see cref="Clear"/>, one "Level: message" a line.</summary>
    public string Messages => string.Join("\n", LogSink.Entries.Select(e => $"{e.Level}: {e.Message}"));

    /// <summary>The device's calls since the last <see cref="Clear"/>, apart from the vibrator's yes-or-no questions.</summary>
    public string Played => string.Join(" | ", Device.Calls.Select(c => c.ToString()).Where(c => !c.StartsWith("vibrator.has", StringComparison.Ordinal)));

    /// <summary>Initialises the bridge and forgets what that logged and called.</summary>
    public SimulatedPhone Initialized()
    {
        AndroidVibrations.Init();
        Clear();
        return this;
    }

    public void Clear()
    {
        Device.ClearCalls();
        LogSink.Clear();
    }

    public void Dispose()
    {
        AndroidBridge.Runtime = null;
        AndroidVibrations.LogLevel = AndroidVibrations.logLevel.Disabled;
        AndroidVibrations.Init();
    }
}
