using System.CommandLine;
using System.CommandLine.Parsing;
using Spindle.Desktop.CommandLine;
using Spindle.Engine.Diagnostics;
using Spindle.Game.Content;

namespace Spindle.Desktop.Tools;

/// <summary>
/// "spindle shapes [--levels FILE] [--out DIR]": draws every level's target shape from the levels file into the PNG
/// pictures that the game loads. The defaults are the game's source assets, for a run from the repository's root.
/// It has a parser of its own: a subcommand beside the game's options would make the plain game a missing command.
/// As for the game, what is wrong with the command line or the files it names exits 2 before anything is drawn; a
/// picture that cannot be written exits 1.
/// </summary>
public static class ShapesCommand
{
    public const string Name = "shapes";
    public static readonly string SourceAssets = Path.Combine("src", "Spindle.Game", "assets");

    private static readonly string Prefix = $"{DesktopCommandLine.ProgramName} {Name}: ";

    public static bool Matches(string[] args) => args is [Name, ..];

    /// <summary>Runs the command on the arguments after its name; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var levels = new Option<string>("--levels")
        {
            Description = "The levels file to read",
            HelpName = "FILE",
            DefaultValueFactory = _ => LevelShapes.LevelsPath(SourceAssets),
            CustomParser = result => FullPath(result, "--levels", "a file"),
        };
        var output = new Option<string>("--out")
        {
            Description = "Folder to write NAME.png into, created if missing",
            HelpName = "DIR",
            DefaultValueFactory = _ => Path.Combine(SourceAssets, "shapes"),
            CustomParser = result => FullPath(result, "--out", "a folder"),
        };
        var command = new RootCommand("Draw the levels' target shapes as PNG pictures") { levels, output };
        command.HelpName = $"{DesktopCommandLine.ProgramName} {Name}";
        command.SetAction(result => Draw(result.GetRequiredValue(levels), result.GetRequiredValue(output), stdout, stderr));
        if (OptionSyntax.Problem(command.Options, args) is { } syntax)
        {
            stderr.WriteLine(Prefix + syntax);
            return ExitCodes.Usage;
        }

        ParseResult parsed = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Errors.Count > 0)
        {
            stderr.WriteLine(Prefix + parsed.Errors[0].Message);
            return ExitCodes.Usage;
        }

        return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
    }

    private static int Draw(string levelsPath, string outDir, TextWriter stdout, TextWriter stderr)
    {
        if (Directory.Exists(levelsPath))
        {
            stderr.WriteLine($"{Prefix}--levels must be a file, but {EchoText.Quote(levelsPath)} is a folder");
            return ExitCodes.Usage;
        }

        IReadOnlyList<ShapeProfile> profiles;
        try
        {
            profiles = LevelFile.Read(levelsPath);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine(Prefix + e.Message);
            return ExitCodes.Usage;
        }

        if (OutputProblem(outDir) is { } problem)
        {
            stderr.WriteLine(Prefix + problem);
            return ExitCodes.Usage;
        }

        IReadOnlyList<string> written;
        try
        {
            written = new ShapeGenerator().WriteAll(profiles, outDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"{Prefix}cannot write the pictures into {EchoText.Quote(outDir)}: {e.Message}");
            return ExitCodes.Failure;
        }

        stdout.WriteLine($"{Prefix}{written.Count} shapes from {levelsPath} into {outDir}");
        return ExitCodes.Success;
    }

    // What can be known before drawing: the folder is not a file, and no file stands where one of its parents should be.
    private static string? OutputProblem(string outDir)
    {
        for (string? current = outDir; !string.IsNullOrEmpty(current); current = Path.GetDirectoryName(current))
        {
            if (Directory.Exists(current))
            {
                return null;
            }

            if (File.Exists(current))
            {
                return current == outDir
                    ? $"--out must be a folder, but {EchoText.Quote(outDir)} is a file"
                    : $"--out cannot be created: {EchoText.Quote(current)} is a file, not a folder";
            }
        }

        return null;
    }

    private static string FullPath(ArgumentResult result, string name, string wanted)
    {
        string text = result.Tokens[0].Value;
        if (!string.IsNullOrWhiteSpace(text) && !text.Contains('\0', StringComparison.Ordinal))
        {
            try
            {
                return Path.GetFullPath(text);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                // Reported below, as for an empty name.
            }
        }

        result.AddError($"{name} needs {wanted} (got {EchoText.Quote(text)})");
        return string.Empty;
    }
}
