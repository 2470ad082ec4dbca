using Spindle.Desktop.Gallery;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Scenes;

namespace Spindle.Desktop.Menus;

/// <summary>The desktop's own screens in the persistent scene, the level select and the gallery, and the recorder that fills them.</summary>
public sealed class GameScreens
{
    private GameScreens(LevelSelectScreen levels, GalleryScreen gallery, GalleryRecorder recorder)
    {
        LevelSelect = levels;
        Gallery = gallery;
        Recorder = recorder;
    }

    public LevelSelectScreen LevelSelect { get; }

    public GalleryScreen Gallery { get; }

    /// <summary>Keeps each finished level's bests, and its piece once a window hands it a way to draw thumbnails.</summary>
    public GalleryRecorder Recorder { get; }

    /// <param name="host">The engine, not yet started.</param>
    /// <param name="settings">The run's settings, whose shapes, wood and level pick the screens share with the game.</param>
    /// <param name="store">Where the pieces are kept.</param>
    public static GameScreens Build(GameHost host, GameSettings settings, GalleryStore store)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        var levels = LevelSelectScreen.Build(host, settings.Shapes, settings.Pick);
        var gallery = GalleryScreen.Build(host, store, GalleryStage.Build(host, settings.WoodMaterials));

        SceneObject recording = host.Scenes.Persistent.CreateObject("Gallery Recorder");
        SceneObject camera = recording.CreateChild("Gallery Thumbnail Camera");
        var thumbnailCamera = new Camera();
        camera.AddComponent(thumbnailCamera);

        // Never on the screen: the window draws it into a picture when a piece is kept.
        thumbnailCamera.Enabled = false;
        GalleryRecorder recorder = recording.AddComponent(new GalleryRecorder { store = store, woods = settings.WoodMaterials, thumbnailCamera = thumbnailCamera });

        return new GameScreens(levels, gallery, recorder);
    }

    /// <summary>
    /// Opens the screens from <paramref name="pause"/>'s buttons, over it: a level picked lets the game run again, and
    /// closing the pause menu (Escape) closes them too.
    /// </summary>
    public void OpenFrom(PauseMenu pause)
    {
        ArgumentNullException.ThrowIfNull(pause);
        pause.LevelsRequested += LevelSelect.Open;
        pause.GalleryRequested += Gallery.Open;
        LevelSelect.LevelChosen += pause.Close;
        pause.Closed += () =>
        {
            LevelSelect.Close();
            Gallery.Close();
        };
    }
}
