using Spindle.Engine.Rendering;
using Spindle.Game.Scenes;

namespace Spindle.Game.Content;

/// <summary>The levels' target shapes: the profiles of the levels file and their pictures, drawn by the shapes command.</summary>
public static class LevelShapes
{
    public static string LevelsPath(string assetsDir) => Path.Combine(assetsDir, "levels", "levels.txt");

    public static string PicturePath(string shapesDir, string name) => Path.Combine(shapesDir, name + ".png");

    /// <summary>
    /// One sprite per level, in level order. A missing or unreadable picture, or one that is not the minimap's size,
    /// is an error that names the file.
    /// </summary>
    public static Sprite[] Load(string? assetsDir = null)
    {
        string assets = assetsDir ?? GameAssets.Folder;
        IReadOnlyList<ShapeProfile> profiles = LevelFile.Read(LevelsPath(assets));
        var sprites = new Sprite[profiles.Count];
        for (int i = 0; i < profiles.Count; i++)
        {
            string path = PicturePath(Path.Combine(assets, "shapes"), profiles[i].Name);
            var picture = Texture2D.LoadPng(path);
            if (picture.Width != SilhouetteRig.Width || picture.Height != SilhouetteRig.Height)
            {
                // Scoring compares pixel by pixel, so any other size would score nonsense.
                throw new InvalidDataException(
                    $"\"{path}\" is {picture.Width} × {picture.Height}, but shapes are {SilhouetteRig.Width} × {SilhouetteRig.Height}; run \"spindle shapes\"");
            }

            sprites[i] = new Sprite(picture) { Name = profiles[i].Name };
        }

        return sprites;
    }
}
