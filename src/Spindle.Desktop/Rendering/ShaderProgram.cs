using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// A GLSL program loaded from a vertex and fragment file, with the Raylib material that draws meshes through it.
/// Raylib uploads the material's diffuse colour as the shader's <c>colDiffuse</c> on every draw.
/// </summary>
internal sealed class ShaderProgram : IDisposable
{
    // A map slot that DrawMesh binds as a plain 2D texture and that none of our shaders uses otherwise.
    private const MaterialMapIndex SpinIntegralMap = MaterialMapIndex.Roughness;
    // Raylib names this map's sampler texture1 itself and binds it to unit 1.
    private const MaterialMapIndex PaintMap = MaterialMapIndex.Metalness;


    private readonly RlMaterial material;
    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientColorLocation;
    private readonly int fillDirectionLocation;
    private readonly int fillColorLocation;
    private readonly int rimDirectionLocation;
    private readonly int rimColorLocation;
    private readonly int viewPositionLocation;
    private readonly int specularLocation;
    private readonly int glossinessLocation;
    private readonly int spinPhaseLocation;
    private readonly int spinBlurLocation;
    private readonly int spinShiftLocation;
    private readonly int maskRLocation;
    private readonly int maskGLocation;
    private readonly int maskBLocation;
    private float spinBlur;
    private float spinShift;
    private SurfaceValues surface;
    private SceneLights? lights;
    private bool disposed;

    private unsafe ShaderProgram(RlMaterial material)
    {
        this.material = material;
        lightDirectionLocation = Raylib.GetShaderLocation(material.Shader, "lightDirection");
        lightColorLocation = Raylib.GetShaderLocation(material.Shader, "lightColor");
        ambientColorLocation = Raylib.GetShaderLocation(material.Shader, "ambientColor");
        fillDirectionLocation = Raylib.GetShaderLocation(material.Shader, "fillDirection");
        fillColorLocation = Raylib.GetShaderLocation(material.Shader, "fillColor");
        rimDirectionLocation = Raylib.GetShaderLocation(material.Shader, "rimDirection");
        rimColorLocation = Raylib.GetShaderLocation(material.Shader, "rimColor");
        viewPositionLocation = Raylib.GetShaderLocation(material.Shader, "viewPosition");
        specularLocation = Raylib.GetShaderLocation(material.Shader, "specular");
        glossinessLocation = Raylib.GetShaderLocation(material.Shader, "glossiness");
        spinPhaseLocation = Raylib.GetShaderLocation(material.Shader, "spinPhase");
        spinBlurLocation = Raylib.GetShaderLocation(material.Shader, "spinBlur");
        spinShiftLocation = Raylib.GetShaderLocation(material.Shader, "spinShift");
        maskRLocation = Raylib.GetShaderLocation(material.Shader, "maskR");
        maskGLocation = Raylib.GetShaderLocation(material.Shader, "maskG");
        maskBLocation = Raylib.GetShaderLocation(material.Shader, "maskB");

        // DrawMesh binds map i to texture unit i and names it through the shader's location for that map.
        material.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + (int)SpinIntegralMap] = Raylib.GetShaderLocation(material.Shader, "spinIntegral");
    }

    public RlMaterial Material => material;

    /// <summary>
    /// Compiles and links the two files; the <paramref name="defines"/> are set for the fragment stage, right after its
    /// version line, so one file gives the program with and without its costly parts.
    /// </summary>
    public static ShaderProgram Load(string vertexPath, string fragmentPath, IReadOnlyList<string>? defines = null)
    {
        RequireFile(vertexPath);
        RequireFile(fragmentPath);
        Shader shader = defines is not { Count: > 0 }
            ? Raylib.LoadShader(vertexPath, fragmentPath)
            : Raylib.LoadShaderFromMemory(File.ReadAllText(vertexPath), WithDefines(File.ReadAllText(fragmentPath), defines));

        // A program that fails to compile or link comes back as Raylib's default shader.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidDataException($"shader \"{vertexPath}\" + \"{fragmentPath}\" did not compile or link; the Raylib log above says why");
        }

        RlMaterial material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return new ShaderProgram(material);
    }

    /// <summary>The colour of the next draw.</summary>
    public unsafe void SetColor(Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    /// <summary>The texture of the next draw, multiplied with its colour.</summary>
    public unsafe void SetTexture(Texture2D texture) => material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    /// <summary>
    /// Radians of turn to blur along u in the next draw, and what its texture's blur reads (id 0 with no blur);
    /// ignored by a program without the uniform.
    /// </summary>
    public unsafe void SetSpinBlur(float radians, SpinBlurTexture blur)
    {
        if (spinBlurLocation < 0)
        {
            return;
        }

        // DrawMesh binds every map with a texture, so one left from the last draw would be bound for nothing.
        material.Maps[(int)SpinIntegralMap].Texture = blur.Texture;

        // Uniforms stay with the program, so an unchanged value need not be sent again.
        if (radians != spinBlur)
        {
            spinBlur = radians;
            Raylib.SetShaderValue(material.Shader, spinBlurLocation, radians, ShaderUniformDataType.Float);
        }

        if (blur.Shift != spinShift && spinShiftLocation >= 0)
        {
            spinShift = blur.Shift;
            Raylib.SetShaderValue(material.Shader, spinShiftLocation, blur.Shift, ShaderUniformDataType.Float);
        }
    }

    /// <summary>The colour mask's three colours for the next draw; ignored by a program without them.</summary>
    public void SetMask(MaskColors mask)
    {
        if (maskRLocation < 0)
        {
            return;
        }

        Raylib.SetShaderValue(material.Shader, maskRLocation, mask.R, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(material.Shader, maskGLocation, mask.G, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(material.Shader, maskBLocation, mask.B, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// The paint laid over the next draw's texture by its alpha, or none (id 0): only a program built with the paint
    /// samples it, so a painted draw needs that program (see <see cref="ShaderLibrary.Resolve"/>).
    /// </summary>
    public unsafe void SetPaint(Texture2D paint) =>
        // DrawMesh binds every map with a texture; a map of id 0 stays unbound.
        material.Maps[(int)PaintMap].Texture = paint;

    /// <summary>The next draw's finish; a program without the uniforms ignores what it lacks.</summary>
    public void SetSurface(SurfaceValues values)
    {
        if (values == surface)
        {
            return;
        }

        surface = values;
        SetFloat(specularLocation, values.Specular);
        SetFloat(glossinessLocation, values.Glossiness);
        SetFloat(spinPhaseLocation, values.SpinPhase);
    }

    /// <summary>The camera's lights and eye; a program without lighting uniforms ignores what it lacks.</summary>
    public void SetLight(SceneLights lights)
    {
        // Each value sent switches the program in and out; a camera that has not moved sends nothing.
        if (this.lights == lights)
        {
            return;
        }

        this.lights = lights;
        SetVector(lightDirectionLocation, lights.Key);
        SetVector(lightColorLocation, LightRig.KeyColor);
        SetVector(fillDirectionLocation, lights.Fill);
        SetVector(fillColorLocation, LightRig.FillColor);
        SetVector(rimDirectionLocation, lights.Rim);
        SetVector(rimColorLocation, LightRig.RimColor);
        SetVector(ambientColorLocation, LightRig.AmbientColor);
        SetVector(viewPositionLocation, lights.Eye);
    }

    /// <summary>Frees the program and the material; the window must still be open.</summary>
    public unsafe void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // UnloadMaterial frees every map's texture but the default one; the textures drawn last belong to the cache.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureCache.White;
        material.Maps[(int)SpinIntegralMap].Texture = default;
        material.Maps[(int)PaintMap].Texture = default;
        Raylib.UnloadMaterial(material);
    }

    private void SetFloat(int location, float value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(material.Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    private void SetVector(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(material.Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    // GLSL wants its version line first; a source without one gets the define first.
    private static string WithDefines(string source, IReadOnlyList<string> defines)
    {
        string lines = string.Concat(defines.Select(define => $"#define {define}\n"));
        int lineEnd = source.StartsWith("#version", StringComparison.Ordinal) ? source.IndexOf('\n', StringComparison.Ordinal) : -1;
        return lineEnd < 0 ? lines + source : source[..(lineEnd + 1)] + lines + source[(lineEnd + 1)..];
    }

    private static void RequireFile(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"shader file \"{path}\" not found", path);
        }
    }
}
