using Glimmer.Engine;

namespace CustomMask;

/// <summary>
/// A plain pool of reusable objects: <see cref="Get"/> pops a free one (or makes a new one), <see cref="Release"/>
/// pushes it back. Optional callbacks run on each get and release.
/// </summary>
public class ObjectPool<T> where T : class, new()
{
    public const string DoubleReleaseMessage = "Internal error. Trying to destroy object that is already released to pool.";

#pragma warning disable IDE1006 // established names
    private readonly Stack<T> m_Stack = new();
    private readonly Action<T>? m_ActionOnGet;
    private readonly Action<T>? m_ActionOnRelease;

    public ObjectPool(Action<T>? actionOnGet, Action<T>? actionOnRelease)
    {
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
    }

    /// <summary>Elements ever made.</summary>
    public int countAll { get; private set; }

    public int countActive => countAll - countInactive;

    public int countInactive => m_Stack.Count;
#pragma warning restore IDE1006

    public T Get()
    {
        T element;
        if (m_Stack.Count == 0)
        {
            element = new T();
            countAll++;
        }
        else
        {
            element = m_Stack.Pop();
        }

        m_ActionOnGet?.Invoke(element);
        return element;
    }

    /// <summary>Takes an element back. Releasing the element that is already on top is logged as an error (and still stacked).</summary>
    public void Release(T element)
    {
        if (m_Stack.Count > 0 && ReferenceEquals(m_Stack.Peek(), element)) Log.Error(DoubleReleaseMessage);
        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
    }
}
