using Framework;

namespace Trellis;

/// <summary>The UI event bus of the game's view controller, for code outside the views: both names reach one object.</summary>
public sealed class EventManager : SingletonBase<TR_UIEventManager, EventManager>
{
    protected override TR_UIEventManager CreateInstance() => UIManager.Instance.EventManager;
}
