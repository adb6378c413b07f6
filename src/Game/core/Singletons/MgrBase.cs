using Glimmer.Engine;

namespace Framework;

/// <summary>
/// Base of plain-object services reached through <see cref="Instance"/>. The first access builds the
/// service, stores it, then calls <see cref="OnCreateMge"/> (so code inside the hook that reads
/// <see cref="Instance"/> gets the same object). Every access then asks <see cref="InstanceHook"/>
/// whether to answer the instance or null. One instance per engine world.
/// </summary>
public abstract class MgrBase<T> where T : MgrBase<T>, new()
{
    public static T? Instance
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            if (slot.Instance == null)
            {
                slot.Instance = new T();
                slot.Instance.OnCreateMge();
            }
            return slot.Instance.InstanceHook() ? slot.Instance : null;
        }
    }

    /// <summary>Whether the service exists already (asking does not create it).</summary>
    public static bool IsCreated => EngineWorld.Current.Get<Slot>().Instance != null;

    /// <summary>Does nothing: <c>X.Instance.Rouse()</c> only forces the service into being.</summary>
    public void Rouse()
    {
    }

    /// <summary>Runs once, right after the instance is stored.</summary>
    protected abstract void OnCreateMge();

    /// <summary>Whether this access may have the instance; consulted at every access.</summary>
    protected virtual bool InstanceHook() => true;

    private sealed class Slot
    {
        public T? Instance;
    }
}
