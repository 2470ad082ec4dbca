using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Platform.Tweening;

namespace Spindle.Bench;

/// <summary>
/// One frame of the tweening library with 100 running tweens, the kinds the menus use: scales and moves looping for
/// ever, integer count-ups, and pulses (a sequence with a delay, yoyo and a restart at each completion). It should
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private GameHost host = null!;
    private TweenRunner runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Tweens", _ => { })] });
        host.Start();
        runner = host.Tweens();
        Scene scene = host.Scenes.ActiveScene!;
        for (int i = 0; i < 25; i++)
        {
            SceneObject o = scene.CreateObject($"Item {i}");
            runner.Scale(o.Transform, 2f, 0.5f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Yoyo);
            runner.Move(o.Transform, new Vector3(10f, 0f, 0f), 0.7f).SetLoops(-1);
            runner.Integer(0, 10000, 0.6f, _ => { }).SetEase(Ease.OutQuad).SetLoops(-1).SetLink(o);
            Sequence pulse = runner.Sequence().Append(runner.Scale(o.CreateChild("Pulse").Transform, 1.2f, 0.25f))
                .SetEase(Ease.OutQuad).SetDelay(0.1f).SetLoops(2, LoopType.Yoyo).SetAutoKill(false);
            pulse.OnComplete(() => pulse.Restart());
        }

        host.Run(10);
    }

    [Benchmark]
    public void HundredTweensOneFrame() => runner.Step(host);
}
