using Spindle.Engine.Core;

namespace Spindle.Game.Turning;

/// <summary>Marks an element that shows a chisel's tip.</summary>
public sealed class TipIcon : Component
{
}
