namespace Trellis;

/// <summary>
/// The view framework's UI event bus: integer codes, each with an ordered list of handlers. A send
/// walks the code's list by index and reads its length again before every call, so a handler added
/// during the send is called too and one removed ahead of the current index is skipped.
/// </summary>
public sealed class TR_UIEventManager
{
    private readonly Dictionary<int, List<Action<EventArg>>> eventDict = new();

    /// <summary>Appends the handler to the code's list unless the list already holds an equal one.</summary>
    public void BindEvent(int code, Action<EventArg> eventCallback)
    {
        ArgumentNullException.ThrowIfNull(eventCallback);
        if (!eventDict.TryGetValue(code, out var list))
        {
            list = new List<Action<EventArg>>();
            eventDict.Add(code, list);
        }
        if (!list.Contains(eventCallback)) list.Add(eventCallback);
    }

    public void UnBindEvent(int code, Action<EventArg> eventCallback)
    {
        if (eventCallback != null && eventDict.TryGetValue(code, out var list)) list.Remove(eventCallback);
    }

    /// <summary>Number of handlers bound under the code.</summary>
    public int HandlerCount(int code) => eventDict.TryGetValue(code, out var list) ? list.Count : 0;

    public void SendEvent(int code, params object?[]? values) => SendEvent(code, new EventArg(values));

    public void SendEvent(int code, EventArg eventArg)
    {
        if (!eventDict.TryGetValue(code, out var list)) return;
        for (var i = 0; i < list.Count; i++) list[i](eventArg);
    }
}
