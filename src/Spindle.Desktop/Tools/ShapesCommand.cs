using System.CommandLine;
using Spindle.Desktop.CommandLine;
using Spindle.Game.Content;

namespace Spindle.Desktop.Tools;

/// <summary>
/// "spindle shapes [--levels FILE] [--out DIR]": draws every level's target shape from the levels file into the PNG
/// pictures that the game loads. The defaults are the game's source assets, for a run from the repository's root.
/// It has a parser of its own: a subcommand beside the game's options would make the plain game a missing command.
/// </summary>
public static class ShapesCommand
{
    public const string Name = "shapes";
    public static readonly string SourceAssets = Path.Combine("src", "Spindle.Game", "assets");

    public static bool Matches(string[] args) => args is [Name, ..];

    /// <summary>Runs the command on the arguments after its name; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var levels = new Option<string>("--levels")
        {
            Description = "The levels file to read",
            HelpName = "FILE",
            DefaultValueFactory = _ => LevelShapes.LevelsPath(SourceAssets),
        };
        var output = new Option<string>("--out")
        {
            Description = "Folder to write NAME.png into, created if missing",
            HelpName = "DIR",
            DefaultValueFactory = _ => Path.Combine(SourceAssets, "shapes"),
        };
        var command = new RootCommand("Draw the levels' target shapes as PNG pictures") { levels, output };
        command.HelpName = $"{DesktopCommandLine.ProgramName} {Name}";
        command.SetAction(result => Draw(result.GetRequiredValue(levels), result.GetRequiredValue(output), stdout, stderr));
        ParseResult parsed = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Errors.Count > 0)
        {
            stderr.WriteLine($"{DesktopCommandLine.ProgramName} {Name}: {parsed.Errors[0].Message}");
            return ExitCodes.Usage;
        }

        return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
    }

    private static int Draw(string levelsPath, string outDir, TextWriter stdout, TextWriter stderr)
    {
        IReadOnlyList<string> written;
        try
        {
            written = new ShapeGenerator().WriteAll(LevelFile.Read(levelsPath), outDir);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{DesktopCommandLine.ProgramName} {Name}: {e.Message}");
            return ExitCodes.Failure;
        }

        stdout.WriteLine($"{DesktopCommandLine.ProgramName} {Name}: {written.Count} shapes from {levelsPath} into {Path.GetFullPath(outDir)}");
        return ExitCodes.Success;
    }
}
