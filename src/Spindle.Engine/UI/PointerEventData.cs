using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>What the event system knows of a pointer event; one instance is reused, so handlers must not keep it.</summary>
public sealed class PointerEventData
{
    /// <summary>Pixels from the bottom-left corner of the screen.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The element that took the press.</summary>
    public SceneObject? PressTarget { get; internal set; }
}
