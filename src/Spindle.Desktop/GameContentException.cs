namespace Spindle.Desktop;

/// <summary>
/// The game's own files (levels, target pictures, fonts, shaders) are missing or damaged: nothing the player typed or
/// stored is at fault, so the run stops with one line that names the file instead of a stack trace.
/// </summary>
public sealed class GameContentException(string message, Exception inner) : Exception(message, inner);
