using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Game.Toolkit;

// STUB: the toolkit developer replaces this file.
public static class Vector2Extensions
{
    public static float RandomIn(this ref Vector2 v) => Player.Current!.Random.Range(v.X, v.Y);
}
