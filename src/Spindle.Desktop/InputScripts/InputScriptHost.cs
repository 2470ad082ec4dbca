using System.Globalization;
using System.Text;
using Spindle.Desktop.CommandLine;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.InputScripts;

namespace Spindle.Desktop.InputScripts;

/// <summary>
/// The run's --input and --record: decides which source feeds the engine (the script, or the window's own input) and
/// wraps it in the recorder. Opened before the session, so a recording that cannot be created stops the run first.
/// </summary>
public sealed class InputScriptHost : IDisposable
{
    private readonly InputScript? script;
    private readonly StreamWriter? recording;
    private ReplayInputSource? replay;

    private InputScriptHost(InputScript? script, StreamWriter? recording)
    {
        this.script = script;
        this.recording = recording;
    }

    /// <summary>True once a click of the script found no element; a headless run then ends and fails.</summary>
    public bool Failed => replay?.Failure is not null;

    /// <summary>The host, or null after writing one line to <paramref name="error"/> when the recording cannot be created.</summary>
    public static InputScriptHost? Open(DesktopOptions options, TextWriter error)
    {
        if (options.RecordPath is not { } path)
        {
            return new InputScriptHost(options.Input, null);
        }

        StreamWriter writer;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{DesktopCommandLine.ProgramName}: {InputScriptOptions.RecordName} cannot write \"{path}\": {e.Message}");
            return null;
        }

        new InputScriptWriter(writer).Comment(string.Create(
            CultureInfo.InvariantCulture,
            $"Spindle input recording. Replay: {InputScriptOptions.InputName} FILE --seed {options.Seed} --width {options.Width} --height {options.Height}"));
        return new InputScriptHost(options.Input, writer);
    }

    /// <summary>What feeds <paramref name="game"/>: the script if there is one, else <paramref name="live"/>; recorded if asked.</summary>
    public IInputSource? Source(GameHost game, IInputSource? live)
    {
        IInputSource? source = live;
        if (script is not null)
        {
            replay = new ReplayInputSource(script, game);
            source = replay;
        }

        return recording is null || source is null ? source : new RecordingInputSource(source, game, new InputScriptWriter(recording));
    }

    public void Dispose() => recording?.Dispose();
}
