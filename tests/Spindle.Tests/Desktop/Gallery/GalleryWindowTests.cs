using Spindle.Desktop.Gallery;
using Spindle.Tests.Desktop.Harness;
using Spindle.Tests.Support;
using StbImageSharp;

namespace Spindle.Tests.Desktop.Gallery;

/// <summary>A level played to its reward in a window keeps its piece with a thumbnail of the piece itself.</summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryWindowTests(XServer server)
{
    // The start menu closes, then CONTINUE three times, each after its lock: turning, smoothing, painting, final.
    private const string PlayToTheReward = "1 down 0.5 0.45\n2 up 0.5 0.45\n10 click Continue\n330 click Continue\n650 click Continue\n";

    [WindowFact]
    public void AFinishedLevel_KeepsItsPieceWithAThumbnailOfThePiece()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("play.txt"), PlayToTheReward);

        ProcessResult result = SpindleExecutable.Run(
            ["--frames", "720", "--input", "play.txt", "--width", "270", "--height", "480", "--msaa", "false", "--seed", "1", "--ads", "none", "--consent", "granted", "--cohort", "", "--data-dir", "data"],
            temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = server.Display });

        Assert.True(result.ExitCode == 0, result.ToString());
        string folder = temp.Combine("data", GalleryStore.FolderName);
        string entry = Assert.Single(Directory.GetFiles(folder, "*.json"));
        string id = Path.GetFileNameWithoutExtension(entry);
        var thumbnail = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, id + ".png")), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((GalleryRecorder.ThumbnailSize, GalleryRecorder.ThumbnailSize), (thumbnail.Width, thumbnail.Height));

        // The corner is the background; the middle is wood, which is not.
        Assert.NotEqual(Pixel(thumbnail, 2, 2), Pixel(thumbnail, thumbnail.Width / 2, thumbnail.Height / 2));
        Assert.Equal(512, ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, id + ".paint.png")), ColorComponents.RedGreenBlueAlpha).Width);
    }

    private static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        int i = ((y * image.Width) + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
