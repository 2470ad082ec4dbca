using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Engine.InputScripts;
using Spindle.Game.Flow;
using Spindle.Game.Turning;

namespace Spindle.Bench;

/// <summary>
/// One steady frame of the real gameplay scene while the player works the wood: the chisel (turning) or the sponge
/// (smoothing) held down and swept along the spinning blank, as bench/scripts/continuous-cutting.txt does (set-up prints
/// how many of 600 frames touch the wood: about a fifth with the chisel, fewer with the sponge), for as long
/// as the benchmark runs (3 000 plays of the script, about 1.8 million frames: a run of 16 384 frames an iteration
/// takes some 600 000, and past the script's end the frames are idle ones of about 1 µs, which a mean would report as
/// the cutting frame's). Each play starts on a blank put back to full size with the R key, so the tool never runs out
/// of wood to cut; those frames are a small part of the figure.
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBenchmark
{
    private const int Loops = 3000;

    private GameHost host = null!;
    private ReplayInputSource replay = null!;

    [Params(GameState.TURNING, GameState.SMOOTHING)]
    public GameState Phase { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = GameplayBench.Start(Phase);

        replay = new ReplayInputSource(LoopedCuttingScript(Loops), host);
        host.Input.Source = replay;
        int contacts = 0;
        void Count(Vector3 point) => contacts++;
        CutterMovement.EventOnIntersection += Count;
        host.Run(600);
        CutterMovement.EventOnIntersection -= Count;
        if (contacts == 0)
        {
            throw new InvalidOperationException($"the tool touched the wood in {contacts} of 600 frames; the figure would be an idle frame's");
        }

        Console.WriteLine($"// the {Phase} tool touches the wood in {contacts} of 600 frames");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (replay.IsFinished)
        {
            Console.WriteLine($"// the {Phase} script ran out before the run ended: the figure includes idle frames");
        }
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    // The continuous-cutting script played over and over, each time on a blank put back to full size (the R key).
    private static InputScript LoopedCuttingScript(int loops)
    {
        string[] lines = File.ReadAllLines(FindInRepository(Path.Combine("bench", "scripts", "continuous-cutting.txt")));
        var events = lines.Where(l => l.Length > 0 && char.IsAsciiDigit(l[0])).Select(l => l.Split(' ', 2)).ToList();
        int length = events.Max(e => int.Parse(e[0], CultureInfo.InvariantCulture)) + 5;
        var text = new StringBuilder();
        for (int loop = 0; loop < loops; loop++)
        {
            int offset = loop * length;
            text.Append(CultureInfo.InvariantCulture, $"{offset + 1} key R\n");
            foreach (string[] e in events)
            {
                text.Append(CultureInfo.InvariantCulture, $"{offset + int.Parse(e[0], CultureInfo.InvariantCulture)} {e[1]}\n");
            }
        }

        return InputScriptParser.Parse(text.ToString(), "looped continuous-cutting.txt");
    }

    // Benchmarks run from a build folder deep inside the repository.
    private static string FindInRepository(string relative)
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, relative);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"{relative} is not in any folder above {AppContext.BaseDirectory}");
    }
}
