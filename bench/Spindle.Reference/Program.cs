using System.Diagnostics;
using Raylib_cs;
using Spindle.Reference;

// A bare Raylib-cs program drawing what the game's gameplay screen draws, as a yardstick for the game's window.
// Usage: spindle-reference [--frames N] [--msaa true|false] [--blur true|false] [--max-fps N (0: uncapped)]
//        [--screenshot FILE.png (the last frame, into the working folder: Raylib keeps only the file's name)]
int frames = 600;
bool msaa = true;
bool blur = true;
int maxFps = 0;
string? screenshot = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--frames":
            frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            break;
        case "--msaa":
            msaa = bool.Parse(args[i + 1]);
            break;
        case "--blur":
            blur = bool.Parse(args[i + 1]);
            break;
        case "--max-fps":
            maxFps = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            break;
        case "--screenshot":
            screenshot = args[i + 1];
            break;
        default:
            Console.Error.WriteLine($"spindle-reference: unknown option {args[i]}");
            return 2;
    }
}

if (args.Length % 2 != 0 || frames <= FrameRateReport.WarmUpFrames)
{
    Console.Error.WriteLine($"usage: spindle-reference [--frames N (over {FrameRateReport.WarmUpFrames})] [--msaa true|false] [--blur true|false]");
    return 2;
}

if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("spindle-reference: no DISPLAY; run it under xvfb-run -a");
    return 1;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
Raylib.InitWindow(540, 960, "Spindle reference");
Raylib.SetTargetFPS(maxFps);
var report = new FrameRateReport();
using (var scene = new ReferenceScene(blur))
{
    for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
    {
        Raylib.BeginDrawing();
        scene.Draw(frame == 0 ? 1f / 60f : Raylib.GetFrameTime());
        Raylib.EndDrawing();
        report.FrameEnded(Stopwatch.GetTimestamp());
    }

    if (screenshot is not null)
    {
        Raylib.TakeScreenshot(screenshot);
    }
}

Raylib.CloseWindow();
Console.WriteLine(report.Format("reference"));
return 0;
