using System.Globalization;
using System.Text;
using Spindle.Desktop.CommandLine;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.InputScripts;
using Spindle.Engine.Storage;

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

    /// <summary>
    /// The host, or null after writing one line to <paramref name="error"/> when the recording may not be written
    /// where it was asked for (over the data folder's files or the input script) or cannot be created.
    /// </summary>
    public static InputScriptHost? Open(DesktopOptions options, TextWriter error, IFileWrites? writes = null)
    {
        if (options.RecordPath is not { } path)
        {
            return new InputScriptHost(options.Input, null);
        }

        // Checked here, before the file is created (which empties it), and before anything of the data folder is read.
        if (RecordTarget.Refusal(path, options.DataDir, options.Input?.SourceName) is { } refusal)
        {
            error.WriteLine($"{DesktopCommandLine.ProgramName}: {InputScriptOptions.RecordName} {refusal}");
            return null;
        }

        writes ??= DiskFileWrites.Instance;
        StreamWriter? writer = null;
        try
        {
            writes.CreateFolder(Path.GetDirectoryName(path)!);
            writer = new StreamWriter(writes.Open(path, FileMode.Create, FileShare.Read, bufferSize: 0), new UTF8Encoding(false));
            new InputScriptWriter(writer).Comment(string.Create(
                CultureInfo.InvariantCulture,
                $"Spindle input recording. Replay: {InputScriptOptions.InputName} FILE --seed {options.Seed} --width {options.Width} --height {options.Height}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Close(writer);
            error.WriteLine($"{DesktopCommandLine.ProgramName}: {InputScriptOptions.RecordName} cannot write \"{path}\": {e.Message}");
            return null;
        }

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

    // A recording that failed during the run has said so already; closing it must not fail the exit.
    public void Dispose() => Close(recording);

    private static void Close(StreamWriter? writer)
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Every line was flushed as it was written; what is left is the line that already failed.
        }
    }
}
