/*
 * Plays a level to its payment and checks what is stored, with and without a source of thumbnails.
 * Finish drives the game's states; the recorder then keeps a gallery piece only if its Thumbnails
 * callback is set, while the level's bests are stored either way. The windowed test replaces that
 * callback, claims the larger reward, and reads the piece back through a new GalleryStore and the
 * gallery screen.
 */
using Spindle.Desktop.Gallery;
using Spindle.Desktop.Menus;
using Spindle.Desktop.Services;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;
using Spindle.Game.Scoring;
using Spindle.Game.UI;
using Spindle.Tests.Desktop.Menus;
using Spindle.Tests.Game;

namespace Spindle.Tests.Desktop.Gallery;

[Collection(GameCollection.Name)]
public sealed class GalleryRecorderTests
{
    [Fact]
    public void AFinishedLevel_HeadlessStoresItsBestsAndKeepsNoPiece()
    {
        using var run = new MenuSession(ads: AdsMode.None, cohort: "");

        Finish(run, 0.5f);

        Assert.Equal(new LevelBest(0.5f, 5000), LevelBests.Read(run.Host.Preferences, 0));
        Assert.False(Directory.Exists(Path.Combine(run.DataDir, GalleryStore.FolderName)));
    }

    [Fact]
    public void AFinishedLevel_InAWindowIsKeptWithItsProfilePaintAndScoreAndListedFirst()
    {
        using var run = new MenuSession(ads: AdsMode.None, cohort: "");
        var thumbnail = new Texture2D(4, 4);
        thumbnail.Fill(Color.White);
        var framed = new List<Camera>();
        // Setting this callback is what makes the run count as windowed; the fake notes the camera
        // and returns a plain white picture.
        run.Screens.Recorder.Thumbnails = (camera, width, height) =>
        {
            framed.Add(camera);
            return thumbnail.EncodePng();
        };

        Finish(run, 0.5f);
        FinalMenu menu = run.Host.Objects.Select(o => o.GetComponent<FinalMenu>()).OfType<FinalMenu>().Single();
        // Triples the payment from 5000 to 15000, and both the kept piece and the stored best must
        // show the new sum.
        menu.RVClaimSuccess();
        run.Host.Run(1);

        var store = new GalleryStore(run.DataDir, Spindle.Engine.Storage.DiskFileWrites.Instance, run.Session.Log);
        GalleryEntry entry = Assert.Single(store.List());
        Assert.Equal((0, 0.5f, 15000), (entry.Level, entry.Accuracy, entry.Coins));
        Assert.Equal(64, entry.Profile.Length);
        // Bark has one value for each ring of the profile, so the two lengths must agree.
        Assert.Equal(64, entry.Bark.Length);
        Assert.Equal(512, store.LoadPaint(entry)!.Width);
        // The piece is pictured once, by a camera that is not left enabled.
        Assert.Single(framed);
        Assert.False(framed[0].Enabled);
        Assert.Equal(new LevelBest(0.5f, 15000), LevelBests.Read(run.Host.Preferences, 0));

        run.Screens.Gallery.Open();
        run.Host.Run(1);
        run.Click(GalleryScreen.PieceButton(0));
        Assert.True(run.Screens.Gallery.IsViewing);
        Assert.Equal(GalleryStage.Layer, run.Find("Gallery Piece Mesh").Layer);
    }

    // Scores the level as given (the uncut blank would fail), then walks it to the reward screen's payment.
    private static void Finish(MenuSession run, float accuracy)
    {
        GameManager manager = run.Manager;
        manager.NextState();
        // Accuracy is static and has to be set between these two state changes, so that the second
        // goes on with the given figure.
        ShapeAnalys.Accuracy = accuracy;
        manager.NextState();
        run.Host.Run(60);
        manager.NextState();
        run.Host.Run(60);
    }
}
