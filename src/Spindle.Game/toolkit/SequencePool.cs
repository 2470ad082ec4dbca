namespace Spindle.Game.Toolkit;

/// <summary>
/// Objects handed out in a ring, for effects that recycle the oldest one (a burst, a decal): the next in the ring is
/// reused once the subclass says it is done, and the ring grows while it is still busy.
/// </summary>
public abstract class SequencePool<T>
{
    /// <summary>What the factory copies; set in the scene.</summary>
    public T? templateObject;

    /// <summary>How many objects <see cref="Initialize"/> makes; at least 1.</summary>
    public int startSize = 10;

    protected List<T> instances = [];

    /// <summary>The ring position of the next object to hand out.</summary>
    protected int next;

    protected Func<T?, T>? GetInstance;

    public int Count => instances.Count;

    public void Initialize(Func<T?, T> getInstance)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(startSize, 1);
        GetInstance = getInstance;
        instances = new List<T>(startSize);
        for (int i = 0; i < startSize; i++)
        {
            instances.Add(getInstance(templateObject));
        }
    }

    /// <summary>The next object of the ring, or, while that one is still in use, a new one added to the end; the ring position then stays.</summary>
    public T Get()
    {
        Func<T?, T> factory = GetInstance ?? throw new InvalidOperationException($"{GetType().Name}.Initialize must run before Get");
        T candidate = instances[next];
        if (IsActive(candidate))
        {
            T added = factory(templateObject);
            instances.Add(added);
            return added;
        }

        next = (next + 1) % instances.Count;
        return candidate;
    }

    public void Foreach(Action<T> action)
    {
        foreach (T instance in instances)
        {
            action(instance);
        }
    }

    protected abstract bool IsActive(T instance);
}
