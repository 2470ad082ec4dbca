using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Scenes;
using Spindle.Game.Turning;

namespace Spindle.Desktop.Tools;

/// <summary>
/// Draws target shapes: the blank carved to a profile, seen by the silhouette camera, alpha 1 inside and 0 outside, at
/// the minimap's size. Runs an engine of its own with nothing else in its scene.
/// </summary>
public sealed class ShapeGenerator
{
    private Camera camera = null!;
    private MeshDeform blank = null!;

    public ShapeGenerator()
    {
        var host = new GameHost(new GameHostSettings { BuildList = [new SceneDefinition("Shapes", Build)] });
        host.Start();
        blank.Initialize();
    }

    public Texture2D Render(ShapeProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        SilhouetteRig.Carve(blank, profile);
        camera.Render();
        RenderTexture minimap = camera.TargetTexture!;
        var picture = new Texture2D(minimap.Width, minimap.Height) { Name = profile.Name };
        minimap.ReadPixels(0, 0, minimap.Width, minimap.Height, picture, 0, 0);
        return picture;
    }

    /// <summary>Writes shapes/NAME.png for every profile into <paramref name="outDir"/>, creating it; returns the files.</summary>
    public IReadOnlyList<string> WriteAll(IReadOnlyList<ShapeProfile> profiles, string outDir)
    {
        ArgumentNullException.ThrowIfNull(profiles);
        Directory.CreateDirectory(outDir);
        var written = new List<string>(profiles.Count);
        foreach (ShapeProfile profile in profiles)
        {
            string path = LevelShapes.PicturePath(outDir, profile.Name);
            Render(profile).SavePng(path);
            written.Add(path);
        }

        return written;
    }

    private void Build(Scene scene)
    {
        camera = SilhouetteRig.BuildCamera(scene);
        blank = SilhouetteRig.BuildBlank(scene);
    }
}
