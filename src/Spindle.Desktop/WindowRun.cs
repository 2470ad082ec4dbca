using System.Diagnostics;
using Raylib_cs;
using Spindle.Desktop.Audio;
using Spindle.Desktop.CommandLine;
using Spindle.Desktop.Input;
using Spindle.Desktop.InputScripts;
using Spindle.Desktop.Menus;
using Spindle.Desktop.Rendering;
using Spindle.Desktop.Windowing;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Desktop;

/// <summary>The windowed loop: one engine frame per drawn frame, until the window closes, the game quits or the frame budget ends.</summary>
public static class WindowRun
{
    private const string Title = "Spindle";
    private const int DefaultFrameRate = 60;

    public static int Run(GameSession session, DesktopOptions options, Func<bool> interrupted, InputScriptHost? scripts = null)
    {
        // Raylib crashes when fonts or shaders are loaded, or missing, after the window opens; check first.
        foreach (string path in new[] { DesktopApp.FontPath, Path.Combine(DesktopApp.ShadersDir, "lit.vs") })
        {
            if (!File.Exists(path))
            {
                Console.Error.WriteLine($"{DesktopCommandLine.ProgramName}: {path} is missing; reinstall the game");
                return ExitCodes.Failure;
            }
        }

        GameHost host = session.Host;
        Raylib.SetTraceLogLevel(RaylibLogLevel(options.LogLevel));

        // Scripted and counted runs neither read nor write the remembered window, so they replay alike anywhere.
        bool scripted = options.Input is not null || options.Frames is not null;
        var windowFile = new WindowStateFile(Path.Combine(session.DataDir, WindowStateFile.FileName), session.Log) { Writes = session.Writes };
        var window = DesktopWindow.Open(options, scripted ? null : windowFile.Load(), WindowFlags(options, new DesktopSettings(host.Preferences, host.Log)), Title, session.Log);
        Raylib.SetExitKey(KeyboardKey.Null);
        int exitCode = ExitCodes.Success;
        SceneRenderer renderer;
        try
        {
            renderer = new SceneRenderer(host, DesktopApp.ShadersDir, DesktopApp.FontPath);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // A shader that does not compile is a damaged install like a missing one; the window must still close once,
            // or the runtime aborts on the way out.
            Console.Error.WriteLine($"{DesktopCommandLine.ProgramName}: the game's files are damaged ({e.Message}); reinstall the game");
            Raylib.CloseWindow();
            return ExitCodes.Failure;
        }

        var screenshots = new Screenshot(session.Log, session.Writes);
        var sound = DesktopSound.Start(host, options.Mute, AudioDeviceProbe.System, RaylibLogLevel(options.LogLevel));
        using VibrationMark? mark = session.Device is { } device ? new VibrationMark(device, () => host.Time.RealTime) : null;
        try
        {
            var sampler = new InputSampler();
            var pacer = new FramePacer(sampler);
            var suspension = new IdleSuspension(allowed: !scripted, session.Log);
            host.Input.Source = scripts is null ? new RaylibInputSource(sampler) : scripts.Source(host, new RaylibInputSource(sampler));
            if (session.Screens is { } screens)
            {
                screens.Recorder.Thumbnails = renderer.RenderPng;
            }

            host.PresentScreen = _ =>
            {
                renderer.Draw();
                mark?.Draw();
            };
            int frameRate;
            int drawn = 0;
            var rate = new WindowFrameRate();
            while (!Raylib.WindowShouldClose() && !host.HasQuit && !interrupted() && (options.Frames is null || drawn < options.Frames))
            {
                frameRate = FrameRate(host, options.MaxFps);
                if (sampler.TakeFullscreenRequest())
                {
                    window.ToggleFullscreen();
                }

                window.Update();
                host.Screen.Resize(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));
                Raylib.BeginDrawing();
                bool stepped = suspension.Step(host, drawn == 0 ? 1f / DefaultFrameRate : Raylib.GetFrameTime(), Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                if (!stepped)
                {
                    // Nothing steps: game time stands and input waits; the picture is only kept up.
                    renderer.Draw();
                }

                Raylib.EndDrawing();
                sound.Suspend(!stepped);
                if (!stepped)
                {
                    pacer.WaitForNextFrame(IdleSuspension.SuspendedFrameRate, idle: true);
                    sampler.FrameTaken();
                    continue;
                }

                sound.Pump();
                SaveRequestedScreenshots(host, screenshots);
                drawn++;
                rate.FrameEnded(Stopwatch.GetTimestamp());
                pacer.WaitForNextFrame(frameRate);
            }

            if (!scripted)
            {
                windowFile.Save(window.State());
            }

            if (options.Frames is not null)
            {
                Console.WriteLine(rate.Format());
            }

            if (options.ScreenshotPath is not null && !screenshots.SaveFinal(options.ScreenshotPath))
            {
                exitCode = ExitCodes.Failure;
            }

            // Quit while the window still exists, so components hear it before anything native goes away.
            host.Shutdown();
        }
        finally
        {
            sound.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }

        return exitCode;
    }

    // --max-fps overrides the game's own target; 0 lifts the cap. The pacer keeps it; Raylib's own cap stays off.
    private static int FrameRate(GameHost host, int? cap) =>
        cap ?? (host.Time.TargetFrameRate > 0 ? host.Time.TargetFrameRate : DefaultFrameRate);

    // The engine drops the requests when the next frame starts, so they are written once, here, after drawing.
    private static void SaveRequestedScreenshots(GameHost host, Screenshot screenshots)
    {
        IReadOnlyList<string> requests = host.ScreenshotRequests;
        for (int i = 0; i < requests.Count; i++)
        {
            screenshots.SaveRequested(host.ResolveDataPath(requests[i]));
        }
    }

    private static ConfigFlags WindowFlags(DesktopOptions options, DesktopSettings settings)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (settings.AntialiasingFor(options.Msaa))
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        return flags;
    }

    // Raylib's info lines are start-up detail a player never needs; they appear only at debug.
    private static TraceLogLevel RaylibLogLevel(LogLevel level) => level switch
    {
        LogLevel.Debug => TraceLogLevel.Info,
        LogLevel.Error => TraceLogLevel.Error,
        _ => TraceLogLevel.Warning,
    };
}
