using System.Numerics;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

/// <summary>
/// One part of the lathe: its mesh, its look and its pose. Fixed parts are posed in the world; spinning parts are posed
/// like the blank (their local y along the lathe axis towards the headstock), so a turn about their own y is the
/// blank's turn; tool-rest parts are posed relative to the rest's place on the bed, whose x follows the tool.
/// </summary>
public sealed record LathePart(
    string Name,
    Mesh Mesh,
    Color Color,
    SurfaceFinish Finish,
    Texture2D? Texture,
    LathePartGroup Group,
    Vector3 Position,
    Vector3 EulerAngles,
    Vector3 Scale);
