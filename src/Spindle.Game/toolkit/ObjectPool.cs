using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;

namespace Spindle.Game.Toolkit;

/// <summary>Keeps plain objects for reuse, so code that needs a scratch object every frame stops allocating once the pool has grown.</summary>
public sealed class ObjectPool<T>
    where T : new()
{
    public const string RepeatedReleaseError = "Internal error. Trying to destroy object that is already released to pool.";

    private readonly Stack<T> m_Stack = new();
    private readonly Action<T>? m_ActionOnGet;
    private readonly Action<T>? m_ActionOnRelease;
    private readonly Log? log;

    // A repeated release is reported to the given log, or else to the log of the running engine.
    public ObjectPool(Action<T>? actionOnGet, Action<T>? actionOnRelease, Log? log = null)
    {
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
        this.log = log;
    }

    /// <summary>How many objects the pool has ever created.</summary>
    public int countAll { get; private set; }

    public int countActive => countAll - countInactive;

    public int countInactive => m_Stack.Count;

    public T Get()
    {
        if (!m_Stack.TryPop(out T? element))
        {
            element = new T();
            countAll++;
        }

        m_ActionOnGet?.Invoke(element);
        return element;
    }

    /// <summary>
    /// Takes an object back. Releasing the object that is already on top of the free stack is the caller's error: it
    /// is logged and the object is not pushed again, so two later gets never hand out the same object. Only the top is
    /// compared; checking the whole stack would cost a walk per release.
    /// </summary>
    public void Release(T element)
    {
        if (m_Stack.TryPeek(out T? top) && ReferenceEquals(top, element))
        {
            (log ?? GameHost.Current?.Log)?.Error(RepeatedReleaseError);
            return;
        }

        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
    }
}
