using Spindle.Desktop.CommandLine;

namespace Spindle.Desktop.Autoplay;

/// <summary>What a parsed autoplay command line asks for.</summary>
/// <param name="Options">The game's options for each level's run; its data folder is filled in per level.</param>
/// <param name="DataDir">The data folder given, or null for a fresh one per level.</param>
/// <param name="Levels">The levels, in playing order.</param>
/// <param name="Chisel">The chisel.</param>
/// <param name="Speed">The pace, or null for as fast as the game allows.</param>
/// <param name="Screenshots">The folder for a picture at each phase, or null.</param>
public sealed record AutoplayPlan(DesktopOptions Options, string? DataDir, IReadOnlyList<int> Levels, AutoplayChisel Chisel, float? Speed, string? Screenshots);
