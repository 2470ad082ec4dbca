using System.Numerics;
using Spindle.Game.Obstacles;

namespace Spindle.Game.Content;

/// <summary>
/// The rotating ring's arc layouts. Every gap is at least 60°: at the ring's 90° a second it stands open under the
/// chisel for two thirds of a second, and it is wider than the widest tip where the ring meets the blank.
/// </summary>
public static class RingLayouts
{
    public static PredefinedCircle[] Create() =>
    [
        Layout((0f, 240f)),
        Layout((0f, 120f), (180f, 300f)),
        Layout((0f, 60f), (120f, 180f), (240f, 300f)),
        Layout((0f, 150f), (230f, 290f)),
    ];

    private static PredefinedCircle Layout(params (float Start, float End)[] arcs) =>
        new() { segments = [.. arcs.Select(a => new Vector2(a.Start, a.End))] };
}
