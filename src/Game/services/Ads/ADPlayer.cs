using Glimmer.Engine;

namespace Game.Services;

/// <summary>
/// The player of one ad kind, made by the adapter. State 0 idle, 1 loading, 2 ready. The adapter reports the
/// shown ad through <see cref="adListener"/> and load or show failures through <see cref="OnError"/>.
/// </summary>
public abstract class ADPlayer
{
    public const int Idle = 0;
    public const int Loading = 1;
    public const int Ready = 2;

    protected int curState;

    public string Key = "";

    /// <summary>The scene of the current request.</summary>
    public string AdScene = "";

    public ADListener adListener = new();

    /// <summary>Run (once) when an error comes back.</summary>
    public Action? OnErrorAction;

    public int State => curState;

    public AD_Type ADType { get; set; }

    public ADPlayer Init(string key)
    {
        Key = key ?? "";
        curState = Idle;
        adListener = new ADListener();
        OnInit();
        return this;
    }

    public bool IsLoading() => curState == Loading;

    /// <summary>Shows the ready ad; <paramref name="onClose"/> and <paramref name="onVideoComplete"/> are wired to the listener.</summary>
    public abstract void ShowAD(Action onClose, Action<bool> onVideoComplete);

    public virtual bool IsReadly() => curState == Ready;

    public abstract void LoadAD();

    protected virtual void OnInit()
    {
    }

    public virtual void CloseAD()
    {
    }

    /// <summary>An error from the network: logged, the error action runs once, the player is idle again.</summary>
    public void OnError(int code, string message)
    {
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error Msg: {0} , Code:{1} ", message, code));
        var action = OnErrorAction;
        OnErrorAction = null;
        action?.Invoke();
        curState = Idle;
    }
}
