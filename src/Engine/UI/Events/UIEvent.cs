namespace Glimmer.Engine.UI;

/// <summary>
/// A list of callbacks a control raises (a button's click, a slider's change). Listeners run in the order they
/// were added; one that throws is logged and the rest still run. Adding or removing during a call takes effect
/// from the next call. Raising allocates nothing.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the first listener equal to <paramref name="listener"/>; answers whether one was found.</summary>
    public bool RemoveListener(Action listener)
    {
        var index = Array.IndexOf(_listeners, listener);
        if (index < 0) return false;
        _listeners = [.. _listeners[..index], .. _listeners[(index + 1)..]];
        return true;
    }

    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Replaces every listener by <paramref name="listener"/>.</summary>
    public void SetListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [listener];
    }

    public void Invoke()
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](); }
            catch (Exception ex) { Log.Exception(ex, "UI event listener"); }
        }
    }
}

/// <summary>A <see cref="UIEvent"/> that passes a value (a slider's value, a toggle's state, a text).</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public bool RemoveListener(Action<T> listener)
    {
        var index = Array.IndexOf(_listeners, listener);
        if (index < 0) return false;
        _listeners = [.. _listeners[..index], .. _listeners[(index + 1)..]];
        return true;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void SetListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [listener];
    }

    public void Invoke(T value)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](value); }
            catch (Exception ex) { Log.Exception(ex, "UI event listener"); }
        }
    }
}
