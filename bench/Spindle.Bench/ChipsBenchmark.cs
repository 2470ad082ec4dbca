using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Engine.Particles;
using Spindle.Game.Scenes;

namespace Spindle.Bench;

/// <summary>
/// One frame of a chisel's two chip systems full (480 curled chips tumbling, bouncing off the bed and fading), each
/// throwing a burst as every cutting frame does. It should cost microseconds and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ChipsBenchmark
{
    private GameHost host = null!;
    private ParticleSystem[] systems = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Chips", _ => { })], Seed = 1 });
        host.Start();
        SceneObject gouge = host.Scenes.ActiveScene!.Instantiate(ChiselTemplates.Gouge());
        systems = [.. gouge.Transform.Children.Select(c => c.SceneObject.GetComponent<ParticleSystem>()).OfType<ParticleSystem>()];
        for (int frame = 0; frame < 200; frame++)
        {
            CuttingFrame();
        }
    }

    [Benchmark]
    public void CuttingFrame()
    {
        foreach (ParticleSystem system in systems)
        {
            system.Play();
        }

        host.Step(1f / 60f);
    }
}
