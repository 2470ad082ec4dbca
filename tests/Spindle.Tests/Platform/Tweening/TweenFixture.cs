using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Platform.Tweening;

namespace Spindle.Tests.Platform.Tweening;

/// <summary>A started engine with an empty scene, one object to tween, and a log to check for errors.</summary>
internal sealed class TweenFixture
{
    public const float Step = 1f / 60f;

    public TweenFixture()
    {
        var log = new Log();
        log.AddSink(LogSink);
        Host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Tweens", _ => { })], Log = log, ScreenWidth = 540, ScreenHeight = 960 });
        Host.Start();
        Target = Host.Scenes.ActiveScene!.CreateObject("Target");
    }

    public GameHost Host { get; }

    public SceneObject Target { get; }

    public MemoryLogSink LogSink { get; } = new();

    public TweenRunner Tweens => Host.Tweens();

    public float ScaleX => Target.Transform.LocalScale.X;

    /// <summary>Runs whole frames until <paramref name="seconds"/> more have passed.</summary>
    public void Run(float seconds) => Host.Run((int)MathF.Round(seconds / Step), Step);

    public void AssertNoErrors() => Assert.DoesNotContain(LogSink.Entries, e => e.Level == LogLevel.Error);

    public static void AssertClose(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 2e-3f, $"{what}: expected {expected}, got {actual}");

    public static void AssertClose(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"{what}: expected {expected}, got {actual}");
}
