using Glimmer.Engine;

namespace Game.Widgets;

/// <summary>
/// What the two selection controllers share: the entries under keys 0, 1, 2 … in registration order, their
/// collection from the objects below, and the callbacks around a request.
/// </summary>
public abstract class ChooseControllerBase : Behaviour
{
    private readonly List<ChooseEntity> _found = new();
    private Action<int>? _clickEntry;

#pragma warning disable IDE1006, CA1051 // the control's established field names
    public Dictionary<int, ChooseEntity> mChooseDict = new();
#pragma warning restore IDE1006, CA1051

    /// <summary>自动获取所有选项</summary>
    public bool IsAutoRefresh { get; set; }

    /// <summary>是否设置为只读状态（只读状态下无法对其item做操作）</summary>
    public bool IsReadonlyHandler { get; set; }

    /// <summary>After a successful selection.</summary>
    public Action<ChooseEntity>? OnSelect { get; set; }

    /// <summary>On every request for an existing key, refused or not.</summary>
    public Action<ChooseEntity>? OnClickChooseEntity { get; set; }

    public Dictionary<int, ChooseEntity> ChooseDict => mChooseDict;

    /// <summary>Registers the entries on switched-on objects at and below the controller, in hierarchy order.</summary>
    public virtual void RefreshChoose()
    {
        ActiveBelow.Collect(SceneObject, _found);
        RefreshChoose(_found);
    }

    /// <summary>Registers <paramref name="list"/> under keys 0, 1, 2 …, each starting off.</summary>
    public void RefreshChoose<T>(IReadOnlyList<T> list) where T : ChooseEntity
    {
        ArgumentNullException.ThrowIfNull(list);
        BeforeRegister();
        mChooseDict ??= new Dictionary<int, ChooseEntity>();
        mChooseDict.Clear();
        for (int key = 0; key < list.Count; key++)
        {
            var entity = list[key];
            mChooseDict[key] = entity;
            entity.InitChoose(key, _clickEntry ??= OnEntryClicked);
            OnInited(entity);
        }

        AfterRegister();
    }

    public void OnClickChoose(ChooseEntity entity) => OnClickChooseEntity?.Invoke(entity);

    /// <summary>A subclass's hook per registered entry.</summary>
    protected virtual void OnInited(ChooseEntity entity)
    {
    }

    protected virtual void BeforeRegister()
    {
    }

    /// <summary>Runs after the entries are registered.</summary>
    protected abstract void AfterRegister();

    /// <summary>An entry's button was clicked.</summary>
    protected abstract void OnEntryClicked(int id);
}
