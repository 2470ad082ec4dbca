using System.Numerics;
using Spindle.Engine.Diagnostics;
using EngineMaterial = Spindle.Engine.Rendering.Material;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The programs that engine materials name, loaded once from the shader folder; a fragment file that sets paint apart
/// under <c>#ifdef PAINT</c> also gives a painted program, used only for draws with paint to show.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private const string PaintDefine = "PAINT";

    private readonly Dictionary<string, ShaderProgram> programs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShaderProgram> paintedPrograms = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly Log log;

    public ShaderLibrary(string shaderDirectory, Log log)
    {
        this.log = log;
        try
        {
            Lit = Load(shaderDirectory, EngineMaterial.LitShader);
            Load(shaderDirectory, EngineMaterial.UnlitShader);
            Load(shaderDirectory, EngineMaterial.ColorMaskShader);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public ShaderProgram Lit { get; }

    /// <summary>
    /// The program for a shader name, its painted one where <paramref name="painted"/> and it has one; an unknown name
    /// draws lit and is reported once.
    /// </summary>
    public ShaderProgram Resolve(string shaderName, bool painted = false)
    {
        if (painted && paintedPrograms.TryGetValue(shaderName, out ShaderProgram? withPaint))
        {
            return withPaint;
        }

        if (programs.TryGetValue(shaderName, out ShaderProgram? program))
        {
            return program;
        }

        if (reportedUnknown.Add(shaderName))
        {
            log.Warning($"no shader named \"{shaderName}\"; drawing with \"{EngineMaterial.LitShader}\"");
        }

        return painted ? Resolve(EngineMaterial.LitShader, painted) : Lit;
    }

    /// <summary>The lights and the eye of the next camera's draws, from its pose in the engine's world.</summary>
    public void SetLight(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var lights = new SceneLights(
            LightRig.InGlSpace(LightRig.KeyInCameraSpace, cameraRotation),
            LightRig.InGlSpace(LightRig.FillInCameraSpace, cameraRotation),
            LightRig.InGlSpace(LightRig.RimInCameraSpace, cameraRotation),
            CameraSetup.Mirror(cameraPosition));
        foreach (ShaderProgram program in programs.Values)
        {
            program.SetLight(lights);
        }

        foreach (ShaderProgram program in paintedPrograms.Values)
        {
            program.SetLight(lights);
        }
    }

    public void Dispose()
    {
        foreach (ShaderProgram program in programs.Values.Concat(paintedPrograms.Values))
        {
            program.Dispose();
        }

        programs.Clear();
        paintedPrograms.Clear();
    }

    private ShaderProgram Load(string directory, string name)
    {
        string vertex = Path.Combine(directory, name + ".vs");
        string fragment = Path.Combine(directory, name + ".fs");
        var program = ShaderProgram.Load(vertex, fragment);
        programs.Add(name, program);
        if (File.Exists(fragment) && File.ReadAllText(fragment).Contains("#ifdef " + PaintDefine, StringComparison.Ordinal))
        {
            paintedPrograms.Add(name, ShaderProgram.Load(vertex, fragment, PaintDefine));
        }

        return program;
    }
}
