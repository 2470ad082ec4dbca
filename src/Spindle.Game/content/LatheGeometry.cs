using System.Numerics;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

/// <summary>
/// The lathe the blank turns on, in world units around the blank's axis (world x at y = 0, z = 0, the blank's ends at
/// x = ±<see cref="BlankHalfLength"/>): the headstock on the left with its chuck and drive spur, the tailstock on the
/// right with its live centre, the bed below and the tool rest in front (towards −z, where the tools come from). Every
/// part is built in code: boxes and turned solids. The bed lies deep enough that the piece's painting and final poses
/// stay clear of it.
/// </summary>
public static class LatheGeometry
{
    /// <summary>Height of the bed's top face, the plane that chips land on.</summary>
    public const float BedTop = -1.75f;

    public const float BlankHalfLength = 1.3f;

    /// <summary>
    /// The tool rest's top edge and its distance in front of the axis: just under the resting chisel's tip and outside
    /// the obstacle ring (0.73 from the axis at most), which slides along the blank past it.
    /// </summary>
    public const float RestTop = -0.1f;
    public const float RestZ = -0.8f;

    /// <summary>How far along the bed the rest's centre may slide either way, keeping it between the stocks.</summary>
    public const float RestTravel = 0.85f;

    /// <summary>How far the rest swings out towards the viewer's side (−z) while the piece is painted and shown.</summary>
    public const float RestParkedShift = 0.45f;

    public static readonly Color CastIron = Color.FromHex("#5D6670");
    public static readonly Color DarkIron = Color.FromHex("#434A52");
    public static readonly Color Steel = Color.FromHex("#B8BEC6");

    /// <summary>Turns a part's local y onto world −x, as the blank's pose does.</summary>
    public static readonly Vector3 AlongAxis = new(-90f, 0f, 90f);

    private const int Columns = 32;

    /// <summary>Every part; built anew on each call, as each scene owns its meshes and textures.</summary>
    public static LathePart[] Parts()
    {
        float bedTop = BedTop;
        float restPost = RestTop - 0.1f - (bedTop + 0.16f);
        return
        [
            // Wider than a real bed would be: seen from above, a bed this far down shows only where it passes the blank.
            Box("Bed Way Back", CastIron, new Vector3(0f, bedTop - 0.15f, 0.58f), new Vector3(6.2f, 0.3f, 0.4f)),
            Box("Bed Way Front", CastIron, new Vector3(0f, bedTop - 0.15f, -0.58f), new Vector3(6.2f, 0.3f, 0.4f)),
            Box("Bed Web", DarkIron, new Vector3(0f, bedTop - 0.45f, 0f), new Vector3(6.2f, 0.2f, 1.6f)),
            Box("Headstock", CastIron, new Vector3(-2.3f, (bedTop + 0.5f) / 2f, 0f), new Vector3(1.2f, 0.5f - bedTop, 1.2f)),
            Box("Pulley Cover", DarkIron, new Vector3(-2.45f, 0.62f, 0f), new Vector3(0.8f, 0.24f, 0.9f)),
            Box("Tailstock", CastIron, new Vector3(2.35f, (bedTop + 0.35f) / 2f, 0f), new Vector3(0.9f, 0.35f - bedTop, 1.1f)),
            Turned("Quill", Steel, SurfaceFinish.Steel, null, LathePartGroup.Fixed, new Vector3(1.95f, 0f, 0f), AlongAxis,
                [new(0.1f, 0f), new(0.1f, 0.42f)]),
            Turned("Handwheel", DarkIron, SurfaceFinish.PaintedIron, null, LathePartGroup.Fixed, new Vector3(2.98f, 0f, 0f), AlongAxis,
                [new(0.06f, 0f), new(0.06f, 0.06f), new(0.3f, 0.06f), new(0.3f, 0.12f), new(0.1f, 0.12f), new(0.1f, 0.2f)]),

            // Spinning parts start at the blank's own ends: the spur bites into the headstock end, the live centre's
            // point into the tailstock end; their local y runs towards −x.
            Turned("Drive Spur", Steel, SurfaceFinish.Steel, LatheTextures.Spur(), LathePartGroup.Spinning, new Vector3(-BlankHalfLength + 0.04f, 0f, 0f), AlongAxis,
                [new(0.012f, 0f), new(0.07f, 0.04f), new(0.07f, 0.08f), new(0.11f, 0.12f)]),
            Turned("Chuck", Color.White, SurfaceFinish.Steel, LatheTextures.Chuck(), LathePartGroup.Spinning, new Vector3(-BlankHalfLength - 0.08f, 0f, 0f), AlongAxis,
                [new(0.3f, 0f), new(0.34f, 0.03f), new(0.34f, 0.2f), new(0.3f, 0.23f), new(0.17f, 0.23f), new(0.17f, 0.45f)]),
            Turned("Live Centre", Color.White, SurfaceFinish.Steel, LatheTextures.LiveCentre(), LathePartGroup.Spinning, new Vector3(BlankHalfLength + 0.25f, 0f, 0f), AlongAxis,
                [new(0.12f, 0f), new(0.12f, 0.1f), new(0.07f, 0.12f), new(0.012f, 0.29f)]),

            // The rest's parts around its place on the bed (x 0 here).
            Box("Banjo", CastIron, new Vector3(0f, bedTop + 0.08f, -0.35f), new Vector3(0.34f, 0.16f, 1.05f), group: LathePartGroup.ToolRest),
            Turned("Rest Post", Steel, SurfaceFinish.Steel, null, LathePartGroup.ToolRest, new Vector3(0f, bedTop + 0.16f, RestZ - 0.04f), Vector3.Zero,
                [new(0.06f, 0f), new(0.06f, restPost)]),
            Box("Rest Bar", Steel, new Vector3(0f, RestTop - 0.05f, RestZ), new Vector3(1.1f, 0.1f, 0.09f), SurfaceFinish.Steel, LathePartGroup.ToolRest),
        ];
    }

    private static LathePart Box(string name, Color color, Vector3 centre, Vector3 size, SurfaceFinish? finish = null, LathePartGroup group = LathePartGroup.Fixed) =>
        new(name, BoxMesh.Build(), color, finish ?? SurfaceFinish.PaintedIron, null, group, centre, Vector3.Zero, size);

    private static LathePart Turned(string name, Color color, SurfaceFinish finish, Texture2D? texture, LathePartGroup group, Vector3 position, Vector3 euler, Vector2[] profile) =>
        new(name, CreasedTurnedMesh.Build(name, profile, Columns), color, finish, texture, group, position, euler, Vector3.One);
}
