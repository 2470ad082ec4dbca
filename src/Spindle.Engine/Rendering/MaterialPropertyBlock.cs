using System.Numerics;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Named values that one renderer draws with instead of its shared material's: several renderers can share a
/// material and still differ in a value, such as how far one of them spins in a frame.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, Vector4> vectors = [];
    private readonly Dictionary<string, Texture2D> textures = [];

    public bool IsEmpty => floats.Count == 0 && vectors.Count == 0 && textures.Count == 0;

    public IReadOnlyDictionary<string, float> Floats => floats;

    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;

    public void SetFloat(string name, float value) => floats[name] = value;

    public bool TryGetFloat(string name, out float value) => floats.TryGetValue(name, out value);

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public bool TryGetVector(string name, out Vector4 value) => vectors.TryGetValue(name, out value);

    public void SetTexture(string name, Texture2D value) => textures[name] = value;

    public bool TryGetTexture(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Texture2D? value) => textures.TryGetValue(name, out value);

    /// <summary>Drops one value, so the material's shows again.</summary>
    public void Remove(string name)
    {
        floats.Remove(name);
        vectors.Remove(name);
        textures.Remove(name);
    }

    public void Clear()
    {
        floats.Clear();
        vectors.Clear();
        textures.Clear();
    }
}
