using Framework;
using Glimmer.Engine;

namespace Game.App;

/// <summary>The analytics hook: where an analytics service would be attached. Every operation does nothing.</summary>
public sealed class AnalysisEventMgr : MgrBase<AnalysisEventMgr>
{
    protected override void OnCreateMge() => Log.Info("AnalysisEventMgr 初始化完成");

    public void EventLog(string eventName)
    {
    }

    public void EventLog(string eventName, string label)
    {
    }

    public void EventLog(string eventName, string name, string value)
    {
    }

    public void EventLog(string eventName, KeyValuePair<string, string>[] eventData)
    {
    }

    public void BeginPage(string page)
    {
    }

    public void ClosePage(string page)
    {
    }
}
