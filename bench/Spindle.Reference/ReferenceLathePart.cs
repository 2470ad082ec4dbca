using System.Numerics;
using Raylib_cs;
using Spindle.Game.Content;

namespace Spindle.Reference;

/// <summary>One of the game's lathe parts on the GPU, with its pose in the world (before the spin, for a turning one).</summary>
internal sealed record ReferenceLathePart(Mesh Mesh, Material Material, Matrix4x4 Pose, LathePartGroup Group, SurfaceFinish Finish, bool Textured)
{
    public unsafe void UnloadTextures()
    {
        if (Textured)
        {
            Raylib.UnloadTexture(Material.Maps[(int)MaterialMapIndex.Albedo].Texture);
            Raylib.UnloadTexture(Material.Maps[(int)MaterialMapIndex.Roughness].Texture);
        }
    }
}
