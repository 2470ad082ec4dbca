namespace Spindle.Game.Content;

/// <summary>The one place that knows where the game's files are: the assets folder the build copies beside the executable.</summary>
public static class GameAssets
{
    public static string Folder { get; } = Path.Combine(AppContext.BaseDirectory, "assets");
}
