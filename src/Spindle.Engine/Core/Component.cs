using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Input;
using Spindle.Engine.Maths;
using Spindle.Engine.Rendering;
using Spindle.Engine.Routines;
using Spindle.Engine.Storage;
using Spindle.Engine.Timing;

namespace Spindle.Engine.Core;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls the lifecycle hooks in one fixed order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first live and active in the hierarchy, enabled or not;
/// after a scene build or an instantiation, every component of the batch is created before any is enabled.</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object.</item>
/// <item><see cref="OnStart"/> once, at the start of the first frame in which it is enabled, before its first update.</item>
/// <item><see cref="OnUpdate"/> every frame while enabled on an active object, in object creation order.</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed while enabled.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which it or its object was destroyed, if it was created.</item>
/// <item><see cref="OnQuit"/> when the application quits, before everything is destroyed.</item>
/// </list>
/// An exception thrown by a hook is logged and the frame goes on: one faulty component must not stop the game.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;

            // Builders may set the flag in an initializer, before the component is on an object.
            SceneObject?.World?.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => IsEnableNotified && !IsDestroyed;

    /// <summary>The engine instance that runs this component's scene.</summary>
    public GameHost Host => SceneObject.Scene?.Host
        ?? throw new InvalidOperationException($"\"{SceneObject.Name}\" is a template and belongs to no running scene");

    public Time Time => Host.Time;

    public InputState Input => Host.Input;

    public Preferences Preferences => Host.Preferences;

    public Log Log => Host.Log;

    public GameRandom Random => Host.Random;

    public SceneManager Scenes => Host.Scenes;

    public Screen Screen => Host.Screen;

    internal bool IsCreated { get; set; }

    internal bool IsEnableNotified { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsDestroyQueued { get; set; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine and runs it up to its first yield; it stops when this component is destroyed or its object deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => SceneObject.World?.Routines.StopAll(this);

    /// <summary>Destroys an object or a component at the end of the frame.</summary>
    public void Destroy(EngineObject target) => Host.World.Destroy(target);

    public void DontDestroyOnLoad(SceneObject target) => Host.Scenes.DontDestroyOnLoad(target);

    /// <summary>
    /// Returns a scene reference that this component cannot work without; call it from <see cref="OnCreate"/> for each
    /// one its builder must set. A missing one disables the component, so that it never runs half set up, and throws
    /// an error naming the component, its object and the field, which the engine logs as it logs every failed hook.
    /// </summary>
    protected T Require<T>([NotNull] T? reference, [CallerArgumentExpression(nameof(reference))] string field = "")
        where T : class
    {
        if (reference is not null)
        {
            return reference;
        }

        Enabled = false;
        throw new InvalidOperationException($"{GetType().Name} on \"{SceneObject.Name}\" has no {field}: its scene builder must set it");
    }

    internal void RunHook(LifecycleHook hook)
    {
        switch (hook)
        {
            case LifecycleHook.Create: OnCreate(); break;
            case LifecycleHook.Enable: OnEnable(); break;
            case LifecycleHook.Start: OnStart(); break;
            case LifecycleHook.Update: OnUpdate(); break;
            case LifecycleHook.Disable: OnDisable(); break;
            case LifecycleHook.Destroy: OnDestroy(); break;
            case LifecycleHook.Quit: OnQuit(); break;
        }
    }

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnQuit()
    {
    }
}
