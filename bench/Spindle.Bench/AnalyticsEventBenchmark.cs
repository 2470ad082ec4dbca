using BenchmarkDotNet.Attributes;
using Spindle.Desktop.Services;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Maths;

namespace Spindle.Bench;

/// <summary>
/// One analytics event through the desktop's publisher service, as the sponge slider sends one a frame while it is
/// dragged: the JSON line is built and handed to the operating system. The file is a link to /dev/null, so the figure
/// holds the write call but no disk, and the benchmark fills no disk.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsEventBenchmark
{
    private readonly Dictionary<string, object> parameters = new() { ["SpongeSize"] = 0.42f };
    private string dataDir = null!;
    private LocalPublisherService service = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("spindle-bench-analytics-").FullName;
        File.CreateSymbolicLink(Path.Combine(dataDir, LocalPublisherService.AnalyticsFileName), "/dev/null");
        service = new LocalPublisherService(dataDir, new Log(), new GameRandom(1));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        service.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    [Benchmark]
    public void SpongeSizeEvent() => service.TrackCustomEvent("SpongeSizeChanged", parameters);
}
