using Spindle.Engine.Diagnostics;
using Spindle.Engine.Input;
using Spindle.Engine.Storage;

namespace Spindle.Engine.Core;

/// <summary>What an engine instance is made of; everything but the build list has a default that suits tests.</summary>
public sealed class GameHostSettings
{
    public required IReadOnlyList<SceneDefinition> BuildList { get; init; }

    /// <summary>Defaults to preferences kept in memory only.</summary>
    public Preferences? Preferences { get; init; }

    /// <summary>Defaults to a log with no sinks.</summary>
    public Log? Log { get; init; }

    public int Seed { get; init; }

    /// <summary>Where relative file names of the game (screenshots) go; null is the working folder.</summary>
    public string? DataFolder { get; init; }

    public IInputSource? Input { get; init; }

    public int ScreenWidth { get; init; } = Rendering.Screen.DefaultWidth;

    public int ScreenHeight { get; init; } = Rendering.Screen.DefaultHeight;
}
