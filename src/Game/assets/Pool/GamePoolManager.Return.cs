using Glimmer.Engine;

namespace Game.Assets;

public sealed partial class GamePoolManager
{
    /// <summary>
    /// Parks a handed-out instance. Nothing happens for an object that is gone, already parked, or was not handed out
    /// by this manager (a template's own pool component, for one, must never be parked).
    /// </summary>
    public void Destroy(GamePoolAbstract? poolObject)
    {
        if (!poolObject.IsAlive() || poolObject.isDisable) return;
        if (!GamePoolList.Remove(poolObject)) return;
        poolObject.Pool_Disable();
        GamePoolDisableList.Add(poolObject);
    }

    /// <summary>Parks the instance whose pool component sits on the component's object; nothing when there is none.</summary>
    public void Destroy(Glimmer.Engine.Component? poolObject)
    {
        if (poolObject is GamePoolAbstract pooled)
        {
            Destroy(pooled);
            return;
        }

        if (!poolObject.IsAlive()) return;
        var found = poolObject.GetComponent<GamePoolAbstract>();
        if (found != null) Destroy(found);
    }

    /// <summary><see cref="Destroy(Glimmer.Engine.Component?)"/> for each element, in order.</summary>
    public void DestroyList<T>(List<T>? cardEntities) where T : Glimmer.Engine.Component
    {
        if (cardEntities == null) return;
        foreach (var entity in cardEntities) Destroy(entity);
    }

    /// <summary>Parks every handed-out instance of the table, from the last handed out to the first.</summary>
    public void DestroyObjectWitchTable(string table)
    {
        for (var i = GamePoolList.Count - 1; i >= 0; i--)
        {
            if (i < GamePoolList.Count && GamePoolList[i].Table == table) Destroy(GamePoolList[i]);
        }
    }

    /// <summary>Parks every handed-out instance of the group, in the order they were handed out.</summary>
    public void DestroyObjectWitchGroup(string group)
    {
        var members = new List<GamePoolAbstract>();
        foreach (var instance in GamePoolList)
        {
            if (instance.Group == group) members.Add(instance);
        }

        foreach (var member in members) Destroy(member);
    }

    public void ResetGroup(GamePoolAbstract poolObject, string? group) => poolObject.Group = group;

    /// <summary>Drops handed-out entries whose object no longer exists, from the last to the first.</summary>
    public void CheckNullObject()
    {
        for (var i = GamePoolList.Count - 1; i >= 0; i--)
        {
            if (!GamePoolList[i].IsAlive()) GamePoolList.RemoveAt(i);
        }
    }

    /// <summary>The objects of the handed-out instances of the table, in the order handed out.</summary>
    public List<SceneObject> GetActiveObjectAll(string objectName)
    {
        CheckNullObject();
        var result = new List<SceneObject>();
        foreach (var instance in GamePoolList)
        {
            if (instance.Table == objectName) result.Add(instance.SceneObject);
        }

        return result;
    }

    /// <summary>The <typeparamref name="T"/> components (where present) of the handed-out instances of the table, in the order handed out.</summary>
    public List<T> GetActiveObjectAll<T>(string objectName) where T : class
    {
        CheckNullObject();
        var result = new List<T>();
        foreach (var instance in GamePoolList)
        {
            if (instance.Table != objectName) continue;
            var component = instance.GetComponent<T>();
            if (component != null) result.Add(component);
        }

        return result;
    }
}
