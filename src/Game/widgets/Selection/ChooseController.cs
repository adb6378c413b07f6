using Glimmer.Engine;

namespace Game.Widgets;

/// <summary>
/// Single choice over <see cref="ChooseEntity"/> entries, keyed 0, 1, 2 … in registration order: selecting one
/// switches it on and every other off. A read-only controller refuses selection but still reports the requests.
/// </summary>
public class ChooseController : Behaviour
{
    private readonly List<ChooseEntity> _found = new();
    private Action<int>? _activeChoose;

#pragma warning disable IDE1006, CA1051 // the control's established field names
    public int _mCurChooseId = -1;
    public Dictionary<int, ChooseEntity> mChooseDict = new();
#pragma warning restore IDE1006, CA1051

    /// <summary>自动获取所有选项</summary>
    public bool IsAutoRefresh { get; set; }

    /// <summary>刷新后默认选中第一个</summary>
    public bool IsAutoFirstSelect { get; set; }

    /// <summary>是否设置为只读状态（只读状态下无法对其item做操作）</summary>
    public bool IsReadonlyHandler { get; set; }

    /// <summary>After a successful selection.</summary>
    public Action<ChooseEntity>? OnSelect { get; set; }

    /// <summary>On every selection request for an existing key, refused or not.</summary>
    public Action<ChooseEntity>? OnClickChooseEntity { get; set; }

    public Dictionary<int, ChooseEntity> ChooseDict => mChooseDict;

    /// <summary>The selected entry; null while none is.</summary>
    public ChooseEntity? CurChoose => mChooseDict.TryGetValue(_mCurChooseId, out var entry) ? entry : null;

    /// <summary>Registers the entries on active objects at and below the controller, in hierarchy order.</summary>
    public virtual void RefreshChoose()
    {
        ActiveBelow.Collect(SceneObject, _found);
        RefreshChoose(_found);
    }

    /// <summary>Registers <paramref name="list"/> under keys 0, 1, 2 …; nothing is selected unless <see cref="IsAutoFirstSelect"/>.</summary>
    public void RefreshChoose<T>(IReadOnlyList<T> list) where T : ChooseEntity
    {
        ArgumentNullException.ThrowIfNull(list);
        _mCurChooseId = -1;
        mChooseDict ??= new Dictionary<int, ChooseEntity>();
        mChooseDict.Clear();
        for (int key = 0; key < list.Count; key++)
        {
            var entity = list[key];
            mChooseDict[key] = entity;
            entity.InitChoose(key, _activeChoose ??= ActiveChoose);
            OnInited(entity);
        }

        if (IsAutoFirstSelect) ActiveChoose(0);
    }

    /// <summary>The click entry: selects and, when that succeeds, runs <see cref="OnSelect"/>.</summary>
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

    public void OnClickChoose(ChooseEntity entity) => OnClickChooseEntity?.Invoke(entity);

    /// <summary>A subclass's hook per registered entry.</summary>
    protected virtual void OnInited(ChooseEntity entity)
    {
    }

    protected override void OnStart()
    {
        if (IsAutoRefresh) RefreshChoose();
    }
}
