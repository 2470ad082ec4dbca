using Spindle.Engine.Core;

namespace Spindle.Game.Toolkit;

/// <summary>
/// Copies of a scene template laid out anew every batch (a trail of dots, say): a batch takes the leading copies in
/// order, and ending it hides the leftovers of a larger batch before. The list only grows, so once it has reached the
/// largest batch a batch allocates nothing.
/// </summary>
public class BatchPool<T>
    where T : Component
{
    /// <summary>A component on an object template; set in the scene. Its copies start in the template's active state.</summary>
    public T? templateObject;

    protected readonly List<T> instances = [];

    /// <summary>How many copies the current batch has taken: exactly the first ones of <see cref="instances"/>.</summary>
    protected int next;

    public int ActiveCount => next;

    public T? TemplateObject => templateObject;

    /// <summary>How many copies the pool has made; it never removes one.</summary>
    public int Count => instances.Count;

    public T this[int index] => instances[index];

    /// <summary>Begins a batch; nothing is hidden until <see cref="EndBatch"/>.</summary>
    public void StartBatch() => next = 0;

    public T Get()
    {
        T instance;
        if (next < instances.Count)
        {
            instance = instances[next];
            ReuseInstasnce(instance);
        }
        else
        {
            instance = CreateInstance();
            instances.Add(instance);
        }

        next++;
        return instance;
    }

    /// <summary>
    /// Hides the copies the batch did not take. It stops at the first one already hidden: everything beyond it was
    /// hidden by an earlier end, so the cost is the size of the previous batch, not of the list.
    /// </summary>
    public void EndBatch()
    {
        for (int i = next; i < instances.Count && instances[i].SceneObject.ActiveSelf; i++)
        {
            instances[i].SceneObject.SetActive(false);
        }
    }

    protected virtual T CreateInstance() =>
        PoolScene.Instantiate(templateObject ?? throw new InvalidOperationException($"{GetType().Name} has no templateObject: its scene builder must set it"));

    protected virtual void ReuseInstasnce(T instance) => instance.SceneObject.SetActive(true);
}
