namespace Spindle.Desktop.Autoplay;

/// <summary>How one level went.</summary>
/// <param name="Level">The level played, from 0.</param>
/// <param name="Shape">The level's shape.</param>
/// <param name="Chisel">The chisel that carved it.</param>
/// <param name="Accuracy">The level's score, 0..1.</param>
/// <param name="Coins">Coins the level added to the stored total (tripled when a video was claimed).</param>
/// <param name="Frames">Engine frames from the start until the autoplay was done.</param>
/// <param name="Painted">Share of the paint texture that holds paint.</param>
/// <param name="Failure">Why the autoplay stopped before the coins, or null.</param>
public sealed record AutoplayResult(int Level, string Shape, string Chisel, float Accuracy, int Coins, int Frames, float Painted, string? Failure);
