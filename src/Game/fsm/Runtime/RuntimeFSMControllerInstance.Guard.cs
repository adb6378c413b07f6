using System.Text;

namespace Gyre;

// The frequent-switch guard: counts the entries of each state within the current second of game time and
// raises an error when one state is entered a 32nd time, which ends a cycle of transitions that always hold.
public sealed partial class RuntimeFSMControllerInstance
{
    // A state's first entry in a second records 0, each further one adds 1: the error comes when a count
    // passes LimitCount, and the message names every state whose count passes ReportCount.
    private const int LimitCount = 30;
    private const int ReportCount = 28;

    private readonly Dictionary<string, int> state_count = new(StringComparer.Ordinal);

    // The states of state_count in first-entry order, so the message lists them in a fixed order.
    private readonly List<string> _countedStates = [];
    private int currentSeconds = -1;

    private void StartSecond(int seconds)
    {
        if (seconds == currentSeconds)
            return;
        currentSeconds = seconds;
        ClearStateCount();
    }

    private void AddStateCount(string stateName)
    {
        if (state_count.TryGetValue(stateName, out int count))
        {
            count++;
            state_count[stateName] = count;
        }
        else
        {
            count = 0;
            state_count.Add(stateName, count);
            _countedStates.Add(stateName);
        }
        if (count <= LimitCount)
            return;

        string message = BuildFrequentSwitchMessage();
        ClearStateCount();
        throw new FSMException(message);
    }

    private string BuildFrequentSwitchMessage()
    {
        var names = new StringBuilder();
        foreach (string stateName in _countedStates)
        {
            if (state_count[stateName] > ReportCount)
                names.Append(stateName).Append(',');
        }
        if (names.Length > 0)
            names.Length--;
        string objectName = FSMController?.Name ?? "";
        return "游戏物体:" + objectName + "状态机:" + name + "检测到状态:" + names + "之间频繁切换,请检查状态之间的过渡是否同时满足?请设置合理的状态切换条件!";
    }

    private void ClearStateCount()
    {
        state_count.Clear();
        _countedStates.Clear();
    }
}
