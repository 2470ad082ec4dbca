using System.Numerics;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Scenes;
using Spindle.Game.Turning;

namespace Spindle.Desktop.Gallery;

/// <summary>A kept piece's mesh: the game's blank with each ring set to the stored radius and, where no tool touched it, its bark, as the carving left it.</summary>
public static class PieceMesh
{
    /// <param name="profile">Each ring's radius, lowest first.</param>
    /// <param name="bark">Each ring's bark flag, or empty for bare wood throughout.</param>
    public static Mesh Build(ReadOnlySpan<float> profile, ReadOnlySpan<bool> bark = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(profile.Length, 2);
        Mesh mesh = LatheBlankMesh.Build(profile.Length, GameplayScene.BlankColumns);
        Vector3[] vertices = mesh.Vertices;
        var colours = new Vector4[vertices.Length];

        // The game's own bark colours, so a kept piece shows what the lathe showed.
        var look = new BarkView();
        int top = profile.Length - 1;
        for (int i = 0; i < vertices.Length; i++)
        {
            // Ring k lies at height k / (rings − 1), the caps' copies included.
            int ring = Math.Clamp((int)MathF.Round(vertices[i].Y * top), 0, top);
            float factor = profile[ring] / LatheBlankMesh.Radius;
            vertices[i].X *= factor;
            vertices[i].Z *= factor;
            colours[i] = ring < bark.Length && bark[ring] ? look.barkColor : look.woodColor;
        }

        mesh.Vertices = vertices;
        mesh.SetColors(colours);
        mesh.Name = "Kept Piece";
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
