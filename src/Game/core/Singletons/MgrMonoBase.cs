using Glimmer.Engine;

namespace Framework;

/// <summary>
/// Base of services that are components on their own persistent scene object "Mgr:[TypeName]".
/// A live instance is always answered. Otherwise stray components of the type are destroyed, a new
/// object is made, <see cref="InitMgr"/> runs (before the instance is stored, so code inside it does
/// not yet see it), the instance is stored and its object made persistent; <see cref="InstanceHock"/>
/// is consulted only on that creating access. One instance per engine world.
/// </summary>
public abstract class MgrMonoBase<T> : Behaviour where T : MgrMonoBase<T>, new()
{
    public static T? Instance
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            if (slot.Instance.IsAlive()) return slot.Instance;

            foreach (var stray in SceneObject.FindComponentsOfType<T>(includeInactive: true))
            {
                if (stray.IsAlive()) SceneObject.Destroy(stray);
            }

            var host = new SceneObject("Mgr:[" + typeof(T).Name + "]");
            var created = host.AddComponent<T>();
            created.InitMgr();
            slot.Instance = created;
            SceneObject.MarkPersistent(host);
            return created.InstanceHock() ? created : null;
        }
    }

    /// <summary>Does nothing: <c>X.Instance.Rouse()</c> only forces the service into being.</summary>
    public void Rouse()
    {
    }

    /// <summary>Runs once on the new component, before it is stored as the instance.</summary>
    protected abstract void InitMgr();

    /// <summary>Whether the creating access may have the instance.</summary>
    protected virtual bool InstanceHock() => true;

    private sealed class Slot
    {
        public T? Instance;
    }
}
