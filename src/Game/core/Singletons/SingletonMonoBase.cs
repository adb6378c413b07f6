using Glimmer.Engine;

namespace Framework;

/// <summary>
/// Gives a component type a persistent single instance on an object named "Mgr::TypeName". When the
/// stored instance is gone, stray components of the type are destroyed and a fresh one is made.
/// </summary>
public abstract class SingletonMonoBase<T> where T : Component, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance;

            foreach (var stray in SceneObject.FindComponentsOfType<T>(includeInactive: true))
            {
                if (stray.IsAlive()) SceneObject.Destroy(stray);
            }

            var host = new SceneObject("Mgr::" + typeof(T).Name);
            _instance = host.AddComponent<T>();
            GameStatics.OnReset(static () => _instance = null);
            SceneObject.MarkPersistent(host);
            return _instance;
        }
    }
}
