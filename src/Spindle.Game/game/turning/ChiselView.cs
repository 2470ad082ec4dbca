using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Turning;

/// <summary>The chisel panel's parts, as a scene builder puts them together; it has no behaviour.</summary>
public sealed class ChiselView : Component
{
    public Button[] buttons = [];

    public SwapAnimation? swapAnim;

    public SceneObject? panel;
}
