using Glimmer.Engine;

namespace Game.Assets;

/// <summary>
/// Marks the root of an object the pool manager hands out: the template it was made from (<see cref="Table"/>), an
/// optional second key (<see cref="SubTable"/>), the group it is released with, and whether it is parked. Subclasses
/// that override <see cref="Pool_Disable"/> or <see cref="Pool_Enable"/> call the base step.
/// </summary>
public abstract class GamePoolAbstract : Behaviour
{
    /// <summary>The name of the template the instance was made from: the key it is taken by.</summary>
    public string Table = "";

    /// <summary>Tells apart instances of one template; null or empty for none.</summary>
    public string? SubTable;

    /// <summary>The group the instance belongs to now; whole groups are released together.</summary>
    public string? Group;

#pragma warning disable IDE1006 // established field name
    /// <summary>True while the instance is parked, waiting to be taken again.</summary>
    public bool isDisable;
#pragma warning restore IDE1006

    /// <summary>Runs once, when a new instance is made (not when a parked one is taken again).</summary>
    public abstract void OnPool_Init();

    /// <summary>Parks the object: marks it, moves it under the pool manager's object (keeping its world placement), deactivates it.</summary>
    public virtual void Pool_Disable()
    {
        isDisable = true;
        var manager = GamePoolManager.Instance;
        if (manager != null) Transform.SetParent(manager.Transform, keepWorldPlacement: true);
        SceneObject.SetActive(false);
    }

    /// <summary>Hands the object out: clears the mark and activates it.</summary>
    public virtual void Pool_Enable()
    {
        isDisable = false;
        SceneObject.SetActive(true);
    }

    public bool IsDisable() => isDisable;

    /// <summary>Returns the object to the pool manager.</summary>
    public void DestroyPoolObject() => GamePoolManager.Instance?.Destroy(this);

    /// <summary>Stores the text form of <paramref name="subTable"/> as the second key.</summary>
    public void SetSubTable(object? subTable) => SubTable = subTable?.ToString();
}
