using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Game.Toolkit;

/// <summary>
/// Copies of a scene template kept for reuse: a returned copy waits on a stack until it is asked for again. A scene
/// component holds one as a field and its builder sets the template.
/// </summary>
public class Pool<T>
    where T : Component
{
    /// <summary>A component on an object template; set in the scene.</summary>
    public T? templateObject;

    protected readonly Stack<T> freeInstances = new();

    public Vector3 TemplateScale => Template.Transform.LocalScale;

    private T Template => templateObject ?? throw new InvalidOperationException($"{GetType().Name} has no templateObject: its scene builder must set it");

    /// <summary>A free copy, or a new one in the running engine's active scene; either way its object is active.</summary>
    public virtual T Get()
    {
        if (!freeInstances.TryPop(out T? instance))
        {
            instance = PoolScene.Instantiate(Template);
        }

        instance.SceneObject.SetActive(true);
        return instance;
    }

    /// <summary>Takes a copy back without hiding it: the caller hides it if it must disappear.</summary>
    public virtual void Return(T instance) => freeInstances.Push(instance);
}
