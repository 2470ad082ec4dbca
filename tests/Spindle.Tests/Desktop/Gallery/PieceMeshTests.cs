using Spindle.Desktop.Gallery;

namespace Spindle.Tests.Desktop.Gallery;

public sealed class PieceMeshTests
{
    [Fact]
    public void Build_GivesEveryRingItsStoredRadiusCapsIncluded()
    {
        float[] profile = [0.5f, 0.25f, 0f, 0.4f];

        Spindle.Engine.Rendering.Mesh mesh = PieceMesh.Build(profile);

        Assert.All(mesh.Vertices, v =>
        {
            int ring = (int)MathF.Round(v.Y * (profile.Length - 1));
            Assert.Equal(profile[ring], MathF.Sqrt((v.X * v.X) + (v.Z * v.Z)), 5);
        });
    }
}
