using Spindle.Desktop.Services;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Maths;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Tests.Engine.Input;
using Spindle.Tests.Support;

namespace Spindle.Tests.Desktop.Services;

/// <summary>A data folder of its own, a log that tests read, a fixed clock, and an engine to deliver callbacks.</summary>
internal sealed class ServiceTestBed : IDisposable
{
    public static readonly DateTimeOffset Now = new(2026, 12, 23, 17, 30, 0, 123, TimeSpan.Zero);

    public ServiceTestBed()
    {
        Log = new Log { MinimumLevel = LogLevel.Debug };
        Log.AddSink(Logged);
        Host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Empty", _ => { })], Log = Log });
        Host.Input.Source = Input;
    }

    /// <summary>The pointer and keys of <see cref="Host"/>.</summary>
    public ScriptedInput Input { get; } = new();

    public TempFolder Folder { get; } = new();

    public string DataDir => Folder.Combine("data");

    public MemoryLogSink Logged { get; } = new();

    public Log Log { get; }

    public GameHost Host { get; }

    public string StatePath => Path.Combine(DataDir, LocalPublisherService.StateFileName);

    public string AnalyticsPath => Path.Combine(DataDir, LocalPublisherService.AnalyticsFileName);

    public LocalPublisherService Create(int seed = 1, string? cohort = null, string? dataDir = null, IFileWrites? writes = null, LogLevel logLevel = LogLevel.Debug) =>
        Create(new GameRandom(seed), cohort, dataDir, writes, logLevel);

    public LocalPublisherService Create(GameRandom random, string? cohort = null, string? dataDir = null, IFileWrites? writes = null, LogLevel logLevel = LogLevel.Debug)
    {
        Log.MinimumLevel = logLevel;
        return new(dataDir ?? DataDir, Log, random, cohort, new FixedTime(Now), writes);
    }

    // Registered on the test bed's engine, as the session does.
    public LocalPublisherService CreateRegistered(AdsMode ads = AdsMode.Local, ConsentChoice? consent = null, bool debugKeys = false)
    {
        LocalPublisherService service = new(DataDir, Log, new GameRandom(1), null, new FixedTime(Now)) { Ads = ads, ConsentForThisRun = consent, DebugKeys = debugKeys };
        service.Register(Host);
        return service;
    }

    /// <summary>Steps whole frames of 1/60 s until at least <paramref name="seconds"/> more of game time have passed.</summary>
    public void Play(float seconds) => Host.Run((int)MathF.Ceiling(seconds * 60f) + 1);

    /// <summary>Whether an element of that name is shown now.</summary>
    public bool Shows(string name) => Host.Objects.Any(o => o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed);

    /// <summary>Presses and releases the pointer at the centre of the named element, in two frames, as a player does.</summary>
    public void Click(string name) =>
        ClickAt(Host.Objects.Single(o => o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed).GetComponent<UIRect>()!.GetScreenRect().Center);

    /// <summary>Presses and releases the pointer at a point of the screen, in pixels from its bottom-left corner.</summary>
    public void ClickAt(System.Numerics.Vector2 point)
    {
        Input.Down(point);
        Host.Run(1);
        Input.Up(point);
        Host.Run(1);
    }

    public IReadOnlyList<string> Warnings(string fragment) =>
        [.. Logged.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains(fragment, StringComparison.Ordinal)).Select(e => e.Message)];

    public void Dispose() => Folder.Dispose();

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
