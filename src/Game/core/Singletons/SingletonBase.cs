namespace Framework;

/// <summary>
/// A process-wide factory: <typeparamref name="Tbase"/> builds the one <typeparamref name="T"/> that
/// <see cref="Instance"/> answers. Order on first access: the factory is built, <see cref="CreateInstance"/>
/// makes the instance, the instance is stored, then <see cref="OnInit"/> configures it (through
/// <see cref="Instance"/> or the stored field). The factory itself is never handed out.
/// </summary>
public abstract class SingletonBase<T, Tbase>
    where T : class
    where Tbase : SingletonBase<T, Tbase>, new()
{
    private static T? _instance;
    private static Tbase? _baseObject;

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _baseObject = new Tbase();
                _instance = _baseObject.CreateInstance();
                GameStatics.OnReset(static () =>
                {
                    _instance = null;
                    _baseObject = null;
                });
                _baseObject.OnInit();
            }
            return _instance;
        }
    }

    /// <summary>Forgets the instance and the factory, so the next access builds both again.</summary>
    protected static void ReleaseInstance()
    {
        _instance = null;
        _baseObject = null;
    }

    /// <summary>Builds the instance; by default with its parameterless constructor.</summary>
    protected virtual T CreateInstance() => Activator.CreateInstance<T>();

    /// <summary>Runs once after the instance is stored.</summary>
    protected virtual void OnInit()
    {
    }
}
