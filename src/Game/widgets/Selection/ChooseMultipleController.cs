using Glimmer.Engine;

namespace Game.Widgets;

/// <summary>
/// Multiple choice over <see cref="ChooseEntity"/> entries: a click toggles an entry, up to
/// <see cref="ChooseMaxCount"/> at once (a click past the limit is refused and reported). In single-choice mode a
/// click selects one entry and deselects the rest, or deselects the selected one when that is allowed.
/// </summary>
public class ChooseMultipleController : ChooseControllerBase
{
#pragma warning disable IDE1006, CA1051 // the control's established field names
    public int _chooseMaxCount = -1;
    public List<ChooseEntity> _curChooseList = new();
#pragma warning restore IDE1006, CA1051

    /// <summary>是否为单选模式</summary>
    public bool IsSingleChoose { get; set; }

    /// <summary>是否可以取消选中</summary>
    public bool IsCanCancelSelect { get; set; }

    public Action? OnChangeSelectList { get; set; }

    /// <summary>A selection refused because the limit is reached.</summary>
    public Action<ChooseEntity>? OnClickInvalidChooseEntity { get; set; }

    /// <summary>最大复选数: the limit, or the number of entries when the limit is negative.</summary>
    public int ChooseMaxCount => _chooseMaxCount >= 0 ? _chooseMaxCount : ChooseCount;

    public int ChooseSelectCount => _curChooseList.Count;

    public int ChooseCount => mChooseDict.Count;

    /// <summary>The selected entries in key order.</summary>
    public List<ChooseEntity> CurChooseList => _curChooseList;

    /// <summary>Selection from code: selects and answers the entry of <paramref name="id"/> (read-only or not).</summary>
    public ChooseEntity? ActiveChoose(int id)
    {
        mChooseDict.TryGetValue(id, out var entry);
        if (SelectChoose(id) && entry != null) OnSelect?.Invoke(entry);
        return entry;
    }

    /// <summary>The click entry: reports the click, then selects unless read-only.</summary>
    public void ActiveChooseWithBtn(int id)
    {
        mChooseDict.TryGetValue(id, out var entry);
        if (entry != null) OnClickChooseEntity?.Invoke(entry);
        if (IsReadonlyHandler) return;
        if (SelectChoose(id) && entry != null) OnSelect?.Invoke(entry);
    }

    public bool SelectChoose(int index)
    {
        if (IsSingleChoose)
        {
            foreach (var entry in mChooseDict.Values)
            {
                if (entry.ChooseIndex != index) entry.QuietDeselect();
                else entry.ChangeState(IsCanCancelSelect ? !entry.IsOn : true);
            }

            RefreshSelectList();
            return true;
        }

        if (mChooseDict.Count == 0 || !mChooseDict.TryGetValue(index, out var target)) return false;
        if (!target.IsOn && _curChooseList.Count >= ChooseMaxCount)
        {
            OnClickInvalidChooseEntity?.Invoke(target);
            return false;
        }

        target.ChangeState(!target.IsOn);
        RefreshSelectList();
        return true;
    }

    /// <summary>Switches every selected entry off quietly.</summary>
    public void UnActiveAll()
    {
        foreach (var entry in mChooseDict.Values)
        {
            if (entry.IsOn) entry.QuietDeselect();
        }

        RefreshSelectList();
    }

    /// <summary>Rebuilds the selected list from the entries that are on, in key order.</summary>
    public void RefreshSelectList()
    {
        _curChooseList.Clear();
        foreach (var entry in mChooseDict.Values)
        {
            if (entry.IsOn) _curChooseList.Add(entry);
        }

        OnChangeSelectList?.Invoke();
    }

    protected override void AfterRegister() => RefreshSelectList();

    protected override void OnEntryClicked(int id) => ActiveChooseWithBtn(id);

    protected override void OnAwake()
    {
        if (IsAutoRefresh) RefreshChoose();
    }
}
