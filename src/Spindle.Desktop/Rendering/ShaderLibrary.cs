using System.Numerics;
using Spindle.Engine.Diagnostics;
using EngineMaterial = Spindle.Engine.Rendering.Material;

namespace Spindle.Desktop.Rendering;

/// <summary>The programs that engine materials name, loaded once from the shader folder.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, ShaderProgram> programs = new(StringComparer.Ordinal);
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

    /// <summary>The program for a shader name; an unknown name draws lit and is reported once.</summary>
    public ShaderProgram Resolve(string shaderName)
    {
        if (programs.TryGetValue(shaderName, out ShaderProgram? program))
        {
            return program;
        }

        if (reportedUnknown.Add(shaderName))
        {
            log.Warning($"no shader named \"{shaderName}\"; drawing with \"{EngineMaterial.LitShader}\"");
        }

        return Lit;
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
    }

    public void Dispose()
    {
        foreach (ShaderProgram program in programs.Values)
        {
            program.Dispose();
        }

        programs.Clear();
    }

    private ShaderProgram Load(string directory, string name)
    {
        var program = ShaderProgram.Load(Path.Combine(directory, name + ".vs"), Path.Combine(directory, name + ".fs"));
        programs.Add(name, program);
        return program;
    }
}
