using System.Numerics;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Scenes;

namespace Spindle.Desktop.Gallery;

/// <summary>A kept piece's mesh: the game's blank with each ring set to the stored radius, as the carving left it.</summary>
public static class PieceMesh
{
    public static Mesh Build(ReadOnlySpan<float> profile)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(profile.Length, 2);
        Mesh mesh = LatheBlankMesh.Build(profile.Length, GameplayScene.BlankColumns);
        Vector3[] vertices = mesh.Vertices;
        int top = profile.Length - 1;
        for (int i = 0; i < vertices.Length; i++)
        {
            // Ring k lies at height k / (rings − 1), the caps' copies included.
            int ring = Math.Clamp((int)MathF.Round(vertices[i].Y * top), 0, top);
            float factor = profile[ring] / LatheBlankMesh.Radius;
            vertices[i].X *= factor;
            vertices[i].Z *= factor;
        }

        mesh.Vertices = vertices;
        mesh.Name = "Kept Piece";
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
