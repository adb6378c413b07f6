using Glimmer.Engine;

namespace Trellis;

/// <summary>
/// A component singleton of the view framework: takes any live component of the type in the loaded
/// scenes, or makes one on an object named after the type. Not persistent. The only access that takes
/// a lock (one lock object per type).
/// </summary>
public abstract class SingletonTemplate<T> : Behaviour where T : SingletonTemplate<T>, new()
{
#pragma warning disable IDE1006 // established names of the view framework
    private static readonly object syncRoot = new();
    private static T? instance;
#pragma warning restore IDE1006

    public static T Instance
    {
        get
        {
            lock (syncRoot)
            {
                if (!instance.IsAlive())
                {
                    instance = null;
                    foreach (var found in SceneObject.FindComponentsOfType<T>(includeInactive: true))
                    {
                        if (!found.IsAlive()) continue;
                        instance = found;
                        break;
                    }
                    instance ??= new SceneObject(typeof(T).Name).AddComponent<T>();
                    Framework.GameStatics.OnReset(static () => instance = null);
                }
                return instance;
            }
        }
    }
}
