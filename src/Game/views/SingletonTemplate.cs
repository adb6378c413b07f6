using Glimmer.Engine;

namespace Trellis;

/// <summary>
/// A component singleton of the view framework: takes any live component of the type in the loaded
/// scenes, or makes one on an object named after the type. Not persistent. One per engine world; the only
/// access that takes a lock (one lock per type and world).
/// </summary>
public abstract class SingletonTemplate<T> : Behaviour where T : SingletonTemplate<T>, new()
{
    public static T Instance
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            lock (slot)
            {
                if (!slot.Instance.IsAlive())
                {
                    slot.Instance = null;
                    foreach (var found in SceneObject.FindComponentsOfType<T>(includeInactive: true))
                    {
                        if (!found.IsAlive()) continue;
                        slot.Instance = found;
                        break;
                    }
                    slot.Instance ??= new SceneObject(typeof(T).Name).AddComponent<T>();
                }
                return slot.Instance;
            }
        }
    }

    private sealed class Slot
    {
        public T? Instance;
    }
}
