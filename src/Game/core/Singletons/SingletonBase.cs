using Glimmer.Engine;

namespace Framework;

/// <summary>
/// A factory, one per engine world: <typeparamref name="Tbase"/> builds the one <typeparamref name="T"/> that
/// <see cref="Instance"/> answers. Order on first access: the factory is built, <see cref="CreateInstance"/>
/// makes the instance, the instance is stored, then <see cref="OnInit"/> configures it (through
/// <see cref="Instance"/> or the stored field). The factory itself is never handed out.
/// </summary>
public abstract class SingletonBase<T, Tbase>
    where T : class
    where Tbase : SingletonBase<T, Tbase>, new()
{
    public static T Instance
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            if (slot.Instance == null)
            {
                var factory = new Tbase();
                slot.Factory = factory;
                slot.Instance = factory.CreateInstance();
                factory.OnInit();
            }
            return slot.Instance;
        }
    }

    /// <summary>Whether the instance of the current engine world has been made.</summary>
    public static bool IsCreated => EngineWorld.Current.Get<Slot>().Instance != null;

    /// <summary>Forgets the instance and the factory, so the next access builds both again.</summary>
    protected static void ReleaseInstance() => EngineWorld.Current.Clear<Slot>();

    /// <summary>Builds the instance; by default with its parameterless constructor.</summary>
    protected virtual T CreateInstance() => Activator.CreateInstance<T>();

    /// <summary>Runs once after the instance is stored.</summary>
    protected virtual void OnInit()
    {
    }

    private sealed class Slot
    {
        public T? Instance;
        public Tbase? Factory;
    }
}
