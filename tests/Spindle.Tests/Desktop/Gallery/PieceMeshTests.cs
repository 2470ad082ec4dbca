/*
 * Builds a mesh from four radii and bark flags and checks each vertex against its ring's radius
 * and colour.
 */
using System.Numerics;
using Spindle.Desktop.Gallery;
using Spindle.Game.Turning;

namespace Spindle.Tests.Desktop.Gallery;

public sealed class PieceMeshTests
{
    [Fact]
    public void Build_GivesEveryRingItsStoredRadiusAndBarkCapsIncluded()
    {
        float[] profile = [0.5f, 0.25f, 0f, 0.4f];
        bool[] bark = [true, false, false, true];
        var look = new BarkView();

        Spindle.Engine.Rendering.Mesh mesh = PieceMesh.Build(profile, bark);

        Vector3[] vertices = mesh.Vertices;
        Vector4[] colours = mesh.Colors;
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector3 v = vertices[i];
            // Height runs from 0 to 1 across the rings, so with four of them Y = 0.333 times 3
            // rounds to ring 1, radius 0.25.
            int ring = (int)MathF.Round(v.Y * (profile.Length - 1));
            Assert.Equal(profile[ring], MathF.Sqrt((v.X * v.X) + (v.Z * v.Z)), 5);
            Assert.Equal(bark[ring] ? look.barkColor : look.woodColor, colours[i]);
        }
    }
}
