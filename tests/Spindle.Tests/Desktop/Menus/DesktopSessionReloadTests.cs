using System.Runtime.CompilerServices;
using Spindle.Tests.Game;

namespace Spindle.Tests.Desktop.Menus;

/// <summary>The desktop's own pieces live in the persistent scene; none of them may keep a level loaded since alive.</summary>
[Collection(GameCollection.Name)]
public sealed class DesktopSessionReloadTests
{
    [Fact]
    public void Reloads_UnderTheMenusScreensAndGalleryRecorder_LetTheOldScenesBeCollected()
    {
        using var game = new MenuSession();
        WeakReference[] firstScenes = [Reload(game), Reload(game), Reload(game)];
        for (int i = 0; i < 30; i++)
        {
            Reload(game);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(firstScenes, scene => Assert.False(scene.IsAlive, "a reloaded scene is still reachable"));
    }

    // Not inlined, so no local of the caller keeps the scene's objects reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Reload(MenuSession game)
    {
        var current = new WeakReference(game.Manager.SceneObject.Scene);
        game.Manager.Restart();
        game.Host.Run(2);
        return current;
    }
}
