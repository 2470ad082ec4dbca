/*
 * Holds the committed level pictures to the levels file they are drawn from, and checks how
 * loading fails. Tests of the real pictures call LevelShapes.Load() without a folder; the
 * regeneration and failure tests write to a temporary one. Differences between pictures are
 * measured with the game's own scoring function, so the limits asserted here apply to the score a
 * player gets.
 */
using System.Numerics;
using Spindle.Desktop.Tools;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Scenes;
using Spindle.Game.Scoring;

namespace Spindle.Tests.Game.Content;

public sealed class LevelShapesTests : IDisposable
{
    private static readonly string Assets = GameAssets.Folder;
    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts with an empty folder of its
    /// own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("spindle-shapes-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Pictures_RegenerateByteForByte()
    {
        IReadOnlyList<ShapeProfile> profiles = LevelFile.Read(LevelShapes.LevelsPath(Assets));

        IReadOnlyList<string> written = new ShapeGenerator().WriteAll(profiles, folder);

        Assert.Equal(profiles.Count, written.Count);
        foreach (ShapeProfile profile in profiles)
        {
            // The committed pictures sit in the "shapes" subfolder of the assets, while the
            // generator writes straight into the folder it is given.
            string committed = LevelShapes.PicturePath(Path.Combine(Assets, "shapes"), profile.Name);
            // Comparing files rather than pixels means that a change in the PNG encoding fails
            // here just as a change in the drawing does.
            Assert.True(
                File.ReadAllBytes(committed).AsSpan().SequenceEqual(File.ReadAllBytes(LevelShapes.PicturePath(folder, profile.Name))),
                $"{committed} is not what \"spindle shapes\" draws now; run it and commit the pictures");
        }
    }

    [Fact]
    public void Levels_AreAtLeastTwentyShapesThatTheScoreTellsApart()
    {
        Sprite[] shapes = LevelShapes.Load();

        Assert.True(shapes.Length >= 20, $"{shapes.Length} shapes");
        for (int i = 0; i < shapes.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no shape with itself; twenty shapes
            // make 190 pairs.
            for (int j = i + 1; j < shapes.Length; j++)
            {
                float mismatch = Mismatch(shapes[i].Texture, shapes[j].Texture);
                Assert.True(mismatch > 0.01f, $"{shapes[i].Name} and {shapes[j].Name} differ in only {mismatch:P2} of their pixels");
            }
        }
    }

    [Fact]
    public void NoShape_LetsTheUncutBlankPass()
    {
        // A constant radius of 0.5 over the whole height stands for the blank before any cut.
        Texture2D blank = new ShapeGenerator().Render(new ShapeProfile("uncut", [new(0f, 0.5f), new(1f, 0.5f)]));

        foreach (Sprite shape in LevelShapes.Load())
        {
            float mismatch = Mismatch(blank, shape.Texture);
            // The limit is ten times the one between two shapes, because here a small difference
            // would let a player pass without cutting.
            Assert.True(mismatch > 0.1f, $"the uncut blank differs from {shape.Name} in only {mismatch:P1} of the pixels");
        }
    }

    [Fact]
    public void Pictures_AreOpaqueInsideAndClearOutside()
    {
        foreach (Sprite shape in LevelShapes.Load())
        {
            ReadOnlySpan<byte> pixels = shape.Texture.Pixels;
            // A pixel takes four bytes with alpha last, so alpha sits at 3, 7, 11 and so on, and i
            // / 4 gives the pixel's number.
            for (int i = 3; i < pixels.Length; i += 4)
            {
                Assert.True(pixels[i] is 0 or 255, $"{shape.Name}: alpha {pixels[i]} at pixel {i / 4}");
            }

            // The pictures must have exactly the minimap's size.
            Assert.Equal((GameplayScene.MinimapWidth, GameplayScene.MinimapHeight), (shape.Texture.Width, shape.Texture.Height));
        }
    }

    [Theory]
    [InlineData("missing", "cannot read")]
    [InlineData("garbage", "not a readable PNG")]
    [InlineData("wrong size", "is 4 × 4")]
    public void Load_NamesTheFileItCannotUse(string fault, string message)
    {
        Directory.CreateDirectory(Path.Combine(folder, "levels"));
        Directory.CreateDirectory(Path.Combine(folder, "shapes"));
        // The levels file is valid and names one shape, which leaves its picture as the only thing
        // that can fail.
        File.WriteAllText(LevelShapes.LevelsPath(folder), "shape cup\n0 0.2\n1 0.3\n");
        string picture = LevelShapes.PicturePath(Path.Combine(folder, "shapes"), "cup");
        // The "missing" row matches neither branch, so no picture is written for it.
        if (fault == "garbage")
        {
            File.WriteAllBytes(picture, [1, 2, 3, 4]);
        }

        if (fault == "wrong size")
        {
            new Texture2D(4, 4).SavePng(picture);
        }

        Exception e = Assert.ThrowsAny<Exception>(() => LevelShapes.Load(folder));

        // ThrowsAny lets any exception through, so the type is narrowed here: a file that cannot
        // be read and one with bad content may raise different ones.
        Assert.True(e is IOException or InvalidDataException, e.GetType().Name);
        Assert.Contains(picture, e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Load_NamesAMissingLevelsFile()
    {
        // The folder is still empty. Throws wants IOException itself, so a bare
        // FileNotFoundException or DirectoryNotFoundException from the file system would fail.
        IOException e = Assert.Throws<IOException>(() => LevelShapes.Load(folder));

        Assert.Contains(LevelShapes.LevelsPath(folder), e.Message, StringComparison.Ordinal);
    }

    private static float Mismatch(Texture2D a, Texture2D b) => ShapeAnalys.Score(a, b, new Vector2(0f, 1f));
}
