using System.Numerics;
using Spindle.Engine.Diagnostics;
using EngineMaterial = Spindle.Engine.Rendering.Material;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The programs that engine materials name, loaded once from the shader folder. A fragment file that sets a costly
/// part apart under <c>#ifdef PAINT</c> or <c>#ifdef PREBLURRED</c> gives one program per combination of those parts
/// (<see cref="ShaderVariant"/>), and each draw takes the one with only what it needs.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private static readonly (ShaderVariant Variant, string Define)[] Parts = [(ShaderVariant.Paint, "PAINT"), (ShaderVariant.Preblurred, "PREBLURRED")];

    private readonly Dictionary<(string Name, ShaderVariant Variant), ShaderProgram> programs = [];
    private readonly Dictionary<string, ShaderVariant> declared = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly Log log;

    public ShaderLibrary(string shaderDirectory, Log log)
    {
        this.log = log;
        try
        {
            Load(shaderDirectory, EngineMaterial.LitShader);
            Load(shaderDirectory, EngineMaterial.UnlitShader);
            Load(shaderDirectory, EngineMaterial.ColorMaskShader);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>
    /// The program for a shader name with as much of <paramref name="variant"/> as it has; an unknown name draws lit and
    /// is reported once.
    /// </summary>
    public ShaderProgram Resolve(string shaderName, ShaderVariant variant = ShaderVariant.None)
    {
        if (declared.TryGetValue(shaderName, out ShaderVariant parts))
        {
            return programs[(shaderName, variant & parts)];
        }

        if (reportedUnknown.Add(shaderName))
        {
            log.Warning($"no shader named \"{shaderName}\"; drawing with \"{EngineMaterial.LitShader}\"");
        }

        return Resolve(EngineMaterial.LitShader, variant);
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
        declared.Clear();
    }

    private void Load(string directory, string name)
    {
        string vertex = Path.Combine(directory, name + ".vs");
        string fragment = Path.Combine(directory, name + ".fs");
        string source = File.Exists(fragment) ? File.ReadAllText(fragment) : "";
        ShaderVariant parts = ShaderVariant.None;
        foreach ((ShaderVariant variant, string define) in Parts)
        {
            if (source.Contains("#ifdef " + define, StringComparison.Ordinal))
            {
                parts |= variant;
            }
        }

        // Every combination of the declared parts: at most four programs.
        for (int combination = 0; combination <= (int)parts; combination++)
        {
            var variant = (ShaderVariant)combination;
            if ((variant & ~parts) == 0)
            {
                string[] defines = [.. Parts.Where(part => variant.HasFlag(part.Variant)).Select(part => part.Define)];
                programs.Add((name, variant), ShaderProgram.Load(vertex, fragment, defines));
            }
        }

        declared.Add(name, parts);
    }
}
