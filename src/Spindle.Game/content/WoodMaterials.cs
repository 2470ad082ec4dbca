/*
 * Paints one grain texture per species and puts each in a lit material, in table order. Create
 * passes a single seeded generator to Grain for each species in turn, so where one texture stops
 * drawing numbers the next begins. Reordering the species, resizing the textures or adding a draw
 * therefore changes the grain of the species that follow.
 */
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

/// <summary>
/// Wood materials with a grain drawn once from the run's seed: streaks along the lathe axis (texture v), wavering and
/// of varying width, so each level's blank looks different.
/// </summary>
public static class WoodMaterials
{
    public const int TextureWidth = 256;
    public const int TextureHeight = 128;

    private static readonly (string Name, string Light, string Dark)[] Species =
    [
        ("Maple", "#E8CFA0", "#C9A46C"),
        ("Oak", "#D2A86A", "#9C7140"),
        ("Cherry", "#C98A5E", "#8E4F2E"),
        ("Walnut", "#A07550", "#5E3E26"),
        ("Ash", "#EADBB8", "#BFA47A"),
    ];

    public static Material[] Create(int seed)
    {
        var random = new GameRandom(seed);
        var materials = new Material[Species.Length];
        for (int i = 0; i < Species.Length; i++)
        {
            (string name, string light, string dark) = Species[i];
            materials[i] = new Material(Material.LitShader)
            {
                Name = name,
                MainTexture = Grain(random, Color.FromHex(light), Color.FromHex(dark), name),
            };
        }

        return materials;
    }

    private static Texture2D Grain(GameRandom random, Color light, Color dark, string name)
    {
        var texture = new Texture2D(TextureWidth, TextureHeight) { Name = $"{name} grain" };
        float frequency = random.Range(6f, 14f);
        float waviness = random.Range(0.02f, 0.06f);
        float phase = random.Range(0f, MathF.Tau);
        float wavePhase = random.Range(0f, MathF.Tau);
        for (int y = 0; y < TextureHeight; y++)
        {
            float v = (float)y / TextureHeight;
            for (int x = 0; x < TextureWidth; x++)
            {
                float u = (float)x / TextureWidth;

                // Whole periods around, so the seam where u wraps does not show.
                float warped = u + (waviness * MathF.Sin((v * MathF.Tau * 2f) + wavePhase + (u * MathF.Tau * 3f)));
                // Rounding gives 6 to 14 whole streaks around: a frequency of 8.4 gives 8.
                float ring = 0.5f + (0.5f * MathF.Sin((warped * MathF.Tau * MathF.Round(frequency)) + phase));
                // Cubing keeps the peaks but sinks the middle, 0.5 to 0.125, so dark streaks come
                // out narrower than the light wood between them.
                float streak = MathF.Pow(ring, 3f);
                float fleck = random.Range(-0.04f, 0.04f);
                // The fleck can carry the streak to -0.04 or 1.04; clamping keeps the blend
                // between the two colours.
                texture.SetPixel(x, y, Color.Lerp(light, dark, Math.Clamp(streak + fleck, 0f, 1f)));
            }
        }

        return texture;
    }
}
