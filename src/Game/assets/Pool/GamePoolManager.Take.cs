using System.Numerics;
using Glimmer.Engine;

namespace Game.Assets;

public sealed partial class GamePoolManager
{
    public const string UnknownTableMessage = "<color=red> 错误的从对象池实例化 </color> ";

    /// <summary>
    /// Takes an instance of <paramref name="table"/>: the first parked one with the same table (and the same sub-key
    /// when one is given), else a new one. It goes under <paramref name="parent"/> (the manager's object when none) at
    /// local position <paramref name="pos"/>, local scale one, in <paramref name="group"/> (the template's group when
    /// none), and is appended to the active list. Answers its <typeparamref name="T"/> component; none, with a log
    /// line, when no template has that name.
    /// </summary>
    public T? InstantiatePoolObject<T>(string table, string? subTable, Vector3 pos, Transform? parent = null, string? group = null) where T : class
    {
        if (!GamePoolDic.TryGetValue(table, out var asset) || asset.PoolAbstract == null)
        {
            Log.Info(UnknownTableMessage + table);
            return null;
        }

        parent ??= Transform;
        var hasSubTable = !string.IsNullOrEmpty(subTable);
        for (var i = 0; i < GamePoolDisableList.Count; i++)
        {
            var parked = GamePoolDisableList[i];
            if (!parked.IsAlive() || parked.Table != table) continue;
            if (hasSubTable && parked.SubTable != subTable) continue;
            if (parked.Transform.Parent != parent) parked.Transform.SetParent(parent, keepWorldPlacement: true);
            parked.Transform.LocalPosition = pos;
            parked.Transform.LocalScale = Vector3.One;
            GamePoolDisableList.RemoveAt(i);
            parked.Group = group ?? asset.Group;
            parked.Pool_Enable();
            GamePoolList.Add(parked);
            return parked.GetComponent<T>();
        }

        var created = SceneObject.Instantiate(asset.PoolAbstract.SceneObject, parent);
        created.Transform.LocalPosition = pos;
        created.Transform.LocalScale = Vector3.One;
        var pooled = created.GetComponent<GamePoolAbstract>()!;
        pooled.Table = table;
        pooled.SubTable = subTable;
        pooled.Group = group ?? asset.Group;
        pooled.OnPool_Init();
        pooled.Pool_Enable();
        GamePoolList.Add(pooled);
        return created.GetComponent<T>();
    }

    public T? InstantiatePoolObject<T>(string table, Transform? parent = null) where T : class =>
        InstantiatePoolObject<T>(table, null, Vector3.Zero, parent);

    public T? InstantiatePoolObject<T>(string table, string? subTable, Transform? parent = null) where T : class =>
        InstantiatePoolObject<T>(table, subTable, Vector3.Zero, parent);

    public T? InstantiatePoolObject<T>(string table, string? subTable, string? group, Transform? parent = null) where T : class =>
        InstantiatePoolObject<T>(table, subTable, Vector3.Zero, parent, group);

    /// <summary>No sub-key; afterwards the world rotation is <paramref name="quaternion"/>.</summary>
    public T? InstantiatePoolObject<T>(string table, Vector3 postion, Quaternion quaternion, Transform? parent = null, string? group = null)
        where T : class
    {
        var result = InstantiatePoolObject<T>(table, null, postion, parent, group);
        if (result is Glimmer.Engine.Component component) component.Transform.Rotation = quaternion;
        return result;
    }

    /// <summary>No sub-key; afterwards the local rotation is <paramref name="quaternion"/> and the local scale <paramref name="scale"/>.</summary>
    public T? InstantiatePoolObject<T>(string table, Vector3 postion, Quaternion quaternion, Vector3 scale, Transform? parent = null,
        string? group = null) where T : class
    {
        var result = InstantiatePoolObject<T>(table, null, postion, parent, group);
        if (result is Glimmer.Engine.Component component)
        {
            component.Transform.LocalRotation = quaternion;
            component.Transform.LocalScale = scale;
        }

        return result;
    }

    /// <summary>No group; afterwards the world rotation is <paramref name="quaternion"/> and the local scale <paramref name="scale"/>.</summary>
    public T? InstantiatePoolObject<T>(string table, string? subTable, Vector3 pos, Quaternion quaternion, Vector3 scale, Transform? parent = null)
        where T : class
    {
        var result = InstantiatePoolObject<T>(table, subTable, pos, parent);
        if (result is Glimmer.Engine.Component component)
        {
            component.Transform.Rotation = quaternion;
            component.Transform.LocalScale = scale;
        }

        return result;
    }
}
