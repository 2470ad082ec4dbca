using Spindle.Engine.Core;

namespace Spindle.Game.Flow;

/// <summary>
/// A component of which a scene holds one: <see cref="Instance"/> finds it, and a second copy removes its whole object
/// at creation.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    private static T? instance;
    private bool registered;

    /// <summary>Raised after every fresh search for the instance, whether or not it found one.</summary>
    public static event Action? EventOnSingletonInitialized;

    /// <summary>The single T of the running scene, or null.</summary>
    public static T? Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed || instance.SceneObject.IsDestroyed || !BelongsToRunningGame(instance))
            {
                instance = GameHost.Current?.Scenes.ActiveScene?.FindFirst<T>();
                EventOnSingletonInitialized?.Invoke();
            }

            return instance;
        }
    }

    /// <summary>True once this component has registered as the instance: a removed copy never was.</summary>
    protected bool IsRegistered => registered;

    protected override void OnCreate() => RegisterSingleton();

    /// <summary>
    /// The creation step that derived singletons run first. False for a second copy, which has asked for its object to
    /// be destroyed; its own creation step must then stop, or it would subscribe to notifications that outlive it.
    /// </summary>
    protected bool RegisterSingleton()
    {
        T? found = Instance;
        if (found is null)
        {
            instance = (T)this;
        }
        else if (found != this)
        {
            Destroy(SceneObject);
            return false;
        }

        registered = true;
        return true;
    }

    // An instance left behind by another engine on this thread (a test that ran before) is not this game's.
    private static bool BelongsToRunningGame(T candidate) =>
        candidate.SceneObject.Scene?.Host == GameHost.Current;
}
