using Glimmer.Engine;

namespace Framework;

/// <summary>
/// Gives a component type a persistent single instance on an object named "Mgr::TypeName". When the
/// stored instance is gone, stray components of the type are destroyed and a fresh one is made. One instance
/// per engine world.
/// </summary>
public abstract class SingletonMonoBase<T> where T : Component, new()
{
    public static T Instance
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            if (slot.Instance.IsAlive()) return slot.Instance;

            foreach (var stray in SceneObject.FindComponentsOfType<T>(includeInactive: true))
            {
                if (stray.IsAlive()) SceneObject.Destroy(stray);
            }

            var host = new SceneObject("Mgr::" + typeof(T).Name);
            var created = host.AddComponent<T>();
            slot.Instance = created;
            SceneObject.MarkPersistent(host);
            return created;
        }
    }

    private sealed class Slot
    {
        public T? Instance;
    }
}
