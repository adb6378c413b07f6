/*
 * Ends pooled instances for good, rather than parking them, and gives template loads back. Both
 * methods first prune dead handed-out entries, then empty the active list, the parked list and,
 * where asked, the template dictionary.
 */
using Glimmer.Engine;

namespace Game.Assets;

public sealed partial class GamePoolManager
{
    /// <summary>Destroys every instance, handed out and parked; with <paramref name="isClearDic"/> also drops every template.</summary>
    public void KillAll(bool isClearDic = false)
    {
        CheckNullObject();
        foreach (var instance in GamePoolList) SceneObject.Destroy(instance.SceneObject);
        // CheckNullObject prunes only the active list, so parked entries need their own liveness
        // test.
        foreach (var instance in GamePoolDisableList)
        {
            if (instance.IsAlive()) SceneObject.Destroy(instance.SceneObject);
        }

        GamePoolList.Clear();
        GamePoolDisableList.Clear();
        if (!isClearDic) return;
        foreach (var asset in GamePoolDic.Values) asset.KillAsset();
        GamePoolDic.Clear();
    }

    /// <summary>Destroys every instance of the group, handed out or parked, and drops every template of the group.</summary>
    public void KillForGroup(string? group)
    {
        CheckNullObject();
        // Walking backwards keeps RemoveAt from shifting entries not yet visited. A null group
        // matches only instances without a group, not all.
        for (var i = GamePoolList.Count - 1; i >= 0; i--)
        {
            var instance = GamePoolList[i];
            if (instance.Group != group) continue;
            // Runs the subclass's parking step and sets isDisable, so a later Destroy call on this
            // instance returns early.
            instance.Pool_Disable();
            SceneObject.Destroy(instance.SceneObject);
            GamePoolList.RemoveAt(i);
        }

        for (var i = GamePoolDisableList.Count - 1; i >= 0; i--)
        {
            var instance = GamePoolDisableList[i];
            if (instance.Group != group) continue;
            if (instance.IsAlive()) SceneObject.Destroy(instance.SceneObject);
            GamePoolDisableList.RemoveAt(i);
        }

        var tables = new List<string>(GamePoolDic.Keys);
        for (var i = tables.Count - 1; i >= 0; i--)
        {
            var asset = GamePoolDic[tables[i]];
            // Compares the template's default group, which can differ from the group its instances
            // were taken with.
            if (asset.Group != group) continue;
            asset.KillAsset();
            GamePoolDic.Remove(tables[i]);
        }
    }
}
