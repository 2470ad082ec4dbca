using Spindle.Engine.Rendering;

namespace Spindle.Game.Flow;

/// <summary>Scene objects that other parts of the level look up through the game manager.</summary>
public sealed class Reference
{
    /// <summary>The camera that renders the silhouette view of the piece.</summary>
    public Camera? SiloueteCam;
}
