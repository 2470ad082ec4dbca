using System.Numerics;
using Spindle.Engine.Maths;

namespace Spindle.Engine.Rendering;

/// <summary>A shader by name with its colour and named values; several renderers may share one.</summary>
public sealed class Material(string shaderName)
{
    public const string LitShader = "lit";
    public const string UnlitShader = "unlit";

    /// <summary>Lit, its colour the mask's three colours weighted by the vertex colours (see <see cref="BuiltInMaterialValues.ColorMaskR"/>).</summary>
    public const string ColorMaskShader = "colormask";

    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, Vector4> vectors = [];

    public string ShaderName { get; } = shaderName;

    public string Name { get; set; } = shaderName;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied with the colour; null draws the colour alone.</summary>
    public Texture2D? MainTexture { get; set; }

    public IReadOnlyDictionary<string, float> Floats => floats;

    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out float v) ? v : fallback;

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out Vector4 v) ? v : Vector4.Zero;

    public Material Clone()
    {
        var copy = new Material(ShaderName) { Name = Name, Color = Color, MainTexture = MainTexture };
        foreach (KeyValuePair<string, float> pair in floats)
        {
            copy.floats[pair.Key] = pair.Value;
        }

        foreach (KeyValuePair<string, Vector4> pair in vectors)
        {
            copy.vectors[pair.Key] = pair.Value;
        }

        return copy;
    }
}
