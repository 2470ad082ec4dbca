/*
 * Checks that restarting the gameplay scene lets go of the one before, from two sides. The first
 * test holds early scenes through weak references, restarts many times and expects the garbage
 * collector to have taken them. The second walks the static delegate fields of the game's assembly
 * by reflection and expects no handler bound to a destroyed component. Both drive the harness
 * through Reload, which takes its reference before asking the manager to restart.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Spindle.Engine.Core;
using Spindle.Game.Flow;

namespace Spindle.Tests.Game.Flow;

/// <summary>
/// A level is one life of the gameplay scene: restarts reload it. Whatever the game keeps in statics must let the old
/// scene go, or every restart keeps a whole scene alive.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SceneReloadTests
{
    [Fact]
    public void Reloads_LetTheOldScenesBeCollected()
    {
        GameHarness game = new GameHarness().InGameplay();
        // Reload returns the scene it is about to replace, so the first two entries refer to the
        // same scene and the third to its successor.
        WeakReference[] firstScenes = [Remember(game), Reload(game), Reload(game)];
        for (int i = 0; i < 30; i++)
        {
            Reload(game);
        }

        // The first collection queues finalizable objects, the wait lets their finalizers run, and
        // the second collection frees what those objects still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(firstScenes, scene => Assert.False(scene.IsAlive, "a reloaded scene is still reachable"));
    }

    [Fact]
    public void AfterAReload_NoStaticNotificationOfTheGameHoldsADestroyedComponent()
    {
        GameHarness game = new GameHarness().InGameplay();
        Reload(game);
        Reload(game);

        var stale = new List<string>();
        foreach ((string name, Delegate handler) in StaticNotifications())
        {
            foreach (Delegate single in handler.GetInvocationList())
            {
                // A delegate to a static method has a null Target, so it does not match.
                if (single.Target is Component { IsDestroyed: true } component)
                {
                    stale.Add($"{name} → {component.GetType().Name}.{single.Method.Name}");
                }
            }
        }

        Assert.Empty(stale);
    }

    // Not inlined, so no local of the caller keeps the scene's objects reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Remember(GameHarness game) => new(game.Manager.SceneObject.Scene);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Reload(GameHarness game)
    {
        WeakReference current = Remember(game);
        game.Manager.Restart();
        game.Frames(2);
        return current;
    }

    private static IEnumerable<(string Name, Delegate Handler)> StaticNotifications()
    {
        // Closed generic bases (Singleton<GameManager>) hold statics of their own.
        Assembly assembly = typeof(GameManager).Assembly;
        var types = new HashSet<Type>();
        foreach (Type type in assembly.GetTypes())
        {
            // GetTypes yields only the open definition of a generic class; its closed forms are
            // reached by climbing from the classes that derive from them.
            for (Type? t = type; t is not null && t.Assembly == assembly; t = t.BaseType)
            {
                // Reading a static field of an open generic type would throw.
                if (!t.ContainsGenericParameters)
                {
                    types.Add(t);
                }
            }
        }

        foreach (Type type in types)
        {

            // Field-like events keep their delegate in a private field, hence NonPublic.
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) && field.GetValue(null) is Delegate handler)
                {
                    yield return ($"{type.Name}.{field.Name}", handler);
                }
            }
        }
    }
}
