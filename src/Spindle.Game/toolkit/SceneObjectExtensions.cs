/*
 * Tests whether a scene object's own layer is in a given mask.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Physics;

namespace Spindle.Game.Toolkit;

public static class SceneObjectExtensions
{
    public static bool InMask(this SceneObject obj, LayerMask mask) => mask.Contains(obj.Layer);
}
