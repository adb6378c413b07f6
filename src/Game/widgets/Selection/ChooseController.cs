using Glimmer.Engine;

namespace Game.Widgets;

/// <summary>
/// Single choice over <see cref="ChooseEntity"/> entries, keyed 0, 1, 2 … in registration order: selecting one
/// switches it on and every other off. A read-only controller refuses selection but still reports the requests.
/// </summary>
public class ChooseController : ChooseControllerBase
{
#pragma warning disable IDE1006, CA1051 // the control's established field names
    public int _mCurChooseId = -1;
#pragma warning restore IDE1006, CA1051

    /// <summary>刷新后默认选中第一个</summary>
    public bool IsAutoFirstSelect { get; set; }

    /// <summary>The selected entry; null while none is.</summary>
    public ChooseEntity? CurChoose => mChooseDict.TryGetValue(_mCurChooseId, out var entry) ? entry : null;

    /// <summary>The click entry: selects and, when that succeeds, runs <see cref="ChooseControllerBase.OnSelect"/>.</summary>
    public void ActiveChoose(int id)
    {
        if (SelectChoose(id) && OnSelect != null) OnSelect(mChooseDict[id]);
    }

    /// <summary>Selects the entry of <paramref name="index"/>: on, every other off. False when read-only or the key is missing.</summary>
    public bool SelectChoose(int index)
    {
        if (mChooseDict.TryGetValue(index, out var requested)) OnClickChooseEntity?.Invoke(requested);
        if (IsReadonlyHandler || mChooseDict.Count == 0 || requested == null) return false;
        _mCurChooseId = index;
        foreach (var entry in mChooseDict.Values) entry.ChangeState(entry.ChooseIndex == index);
        return true;
    }

    /// <summary>The entry as a <typeparamref name="T"/>; null when missing; an entry of another type is an invalid cast.</summary>
    public T? GetChoose<T>(int id) where T : ChooseEntity =>
        mChooseDict.TryGetValue(id, out var entry) && entry != null ? (T)entry : null;

    /// <summary>Switches every entry off quietly; the selected key is kept.</summary>
    public void UnSelectAll()
    {
        foreach (var entry in mChooseDict.Values) entry.QuietDeselect();
    }

    /// <summary>Destroys every entry's object and forgets them.</summary>
    public void ClearChooseEntity()
    {
        foreach (var entry in mChooseDict.Values)
        {
            if (entry != null) SceneObject.Destroy(entry.SceneObject);
        }

        mChooseDict.Clear();
        _mCurChooseId = -1;
    }

    /// <summary>Nothing is selected after a registration unless <see cref="IsAutoFirstSelect"/>.</summary>
    protected override void BeforeRegister() => _mCurChooseId = -1;

    protected override void AfterRegister()
    {
        if (IsAutoFirstSelect) ActiveChoose(0);
    }

    protected override void OnEntryClicked(int id) => ActiveChoose(id);

    protected override void OnStart()
    {
        if (IsAutoRefresh) RefreshChoose();
    }
}
