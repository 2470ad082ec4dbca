using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

/// <summary>
/// The turned grip every tool shares, in world units along local y, the blade's end of the ferrule at y = 0: a brass
/// ferrule with a rim at each end, and a wooden handle that swells under the palm, carries a bead by the ferrule and
/// ends in a rounded butt.
/// </summary>
public static class ToolHandleMeshes
{
    public const float FerruleLength = 0.135f;
    public const float HandleEnd = -1.02f;
    private const int Columns = 24;

    private static readonly Vector2[] FerruleOutline =
    [
        new(0.060f, -FerruleLength), new(0.064f, -0.130f), new(0.064f, -0.115f), new(0.061f, -0.110f),
        new(0.061f, -0.025f), new(0.064f, -0.020f), new(0.064f, -0.005f), new(0.060f, 0f),
    ];

    private static readonly Vector2[] HandleOutline =
    [
        new(0.030f, HandleEnd), new(0.056f, -1.013f), new(0.070f, -0.997f), new(0.077f, -0.975f), new(0.082f, -0.90f),
        new(0.085f, -0.78f), new(0.084f, -0.66f), new(0.078f, -0.52f), new(0.070f, -0.39f), new(0.066f, -0.29f),
        new(0.066f, -0.265f), new(0.073f, -0.255f), new(0.073f, -0.235f), new(0.064f, -0.222f), new(0.060f, -0.19f),
        new(0.058f, -FerruleLength),
    ];

    public static Mesh Ferrule() => TurnedMesh.Build(FerruleOutline, Columns, "Ferrule");

    public static Mesh Handle() => TurnedMesh.Build(HandleOutline, Columns, "Handle");
}
