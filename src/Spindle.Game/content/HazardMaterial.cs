using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

/// <summary>
/// The obstacle rings' look: diagonal red and white warning stripes, which stand out from the tan wood, the dark
/// background and the bark alike, and which the chisels' steel and wood handles never show.
/// </summary>
public static class HazardMaterial
{
    public static readonly Color Red = Color.FromHex("#E5262B");
    public static readonly Color White = Color.FromHex("#F7F3EC");

    public static Material Create(int size = 32)
    {
        var texture = new Texture2D(size, size) { Name = "Hazard Stripes" };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // One red and one white band across the tile's diagonal, so repeated tiles join into stripes.
                texture.SetPixel(x, y, (x + y) % size < size / 2 ? Red : White);
            }
        }

        return new Material(Material.LitShader) { Name = "Hazard", MainTexture = texture };
    }
}
