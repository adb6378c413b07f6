using System.Reflection;
using Framework.Save;
using Trellis;
using Views;

namespace Game.App;

/// <summary>
/// System listeners on the UI event bus: its own methods marked <see cref="BindUIEvent"/> that take one
/// <see cref="EventArg"/>, bound through <see cref="EventManager"/> in declaration order.
/// </summary>
public sealed class SystemScript
{
    private Dictionary<int, List<Action<EventArg>>> _eventDict = new();

    /// <summary>Binds every marked method of this class; methods of another shape are passed over.</summary>
    public void Active()
    {
        _eventDict = new Dictionary<int, List<Action<EventArg>>>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in GetType().GetMethods(flags).OrderBy(static m => m.MetadataToken))
        {
            var attribute = method.GetCustomAttribute<BindUIEvent>();
            if (attribute == null || method.ReturnType != typeof(void)) continue;
            var parameters = method.GetParameters();
            if (parameters.Length != 1 || parameters[0].ParameterType != typeof(EventArg)) continue;

            var handler = method.CreateDelegate<Action<EventArg>>(this);
            if (!_eventDict.TryGetValue(attribute.EventCode, out var list))
            {
                list = new List<Action<EventArg>>();
                _eventDict.Add(attribute.EventCode, list);
            }
            list.Add(handler);
            EventManager.Instance.BindEvent(attribute.EventCode, handler);
        }
    }

    /// <summary>Unbinds every handler <see cref="Active"/> bound.</summary>
    public void DeActive()
    {
        foreach (var (code, handlers) in _eventDict)
        {
            foreach (var handler in handlers) EventManager.Instance.UnBindEvent(code, handler);
        }
        _eventDict.Clear();
    }

    /// <summary>Coins from a screen: the account takes them (with the price update), the prop tip shows the gain, the game record is saved.</summary>
    [BindUIEvent(GameEventCode.AddGold)]
    private void OnAddGold(EventArg arg)
    {
        var amount = arg.GetValue<int>(0);
        var account = Account.Instance!;
        account.AccountGameData.OverlyCurrency(amount, hasShow: true);
        ViewShortcuts.OpenPropTip(UIManager.Instance, "金币 <sprite name=gold> <b>+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</b>");
        account.Save(SaveData.Game);
    }
}
