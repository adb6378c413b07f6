using Framework;
using Framework.Timer;
using Glimmer.Engine;
using Glimmer.Engine.Scenes;

namespace Game.App;

/// <summary>
/// Loads a scene in single mode and reports its progress once per frame through the dispatcher.
/// At 90 % it reports 1 and, when <see cref="IsAutoLoad"/>, activates the scene; completion comes
/// when the scene is active, or at the latest after a 3-second watchdog, and runs at most once.
/// </summary>
public sealed class SceneLoader : ILoader
{
    public const string SceneFolder = "Assets/GameRes/Scenes/";

    /// <summary>The extension of scene files in the content.</summary>
    public const string SceneFileExtension = ".scene";

    private const float ActivationWatchdogSeconds = 3f;

    private readonly string _targetScene;
    private SceneLoadOperation? _asyncLoader;
    private Action? _onComplete;
    private Action<float>? _onLoading;
    private TimeHandler? _actionTimer;
    private bool _isKill;
    private readonly Action _checkLoad;

    /// <summary>Activate as soon as loading reaches 90 %.</summary>
    public bool IsAutoLoad;

    public SceneLoader(SceneName targetScene, bool isAutoLoad = false) : this(LocationOf(targetScene))
    {
        IsAutoLoad = isAutoLoad;
        Log.Info("准备进入Scene： " + _targetScene);
    }

    /// <summary>A loader for a ready-made scene location.</summary>
    public SceneLoader(string targetScene)
    {
        _targetScene = targetScene;
        _checkLoad = CheckLoad;
    }

    public string TargetScene => _targetScene;

    /// <summary>The asset location of a scene: the scene folder, the name and the extension.</summary>
    public static string LocationOf(SceneName scene) => SceneFolder + scene + SceneFileExtension;

    public void BeginLoad(Action<float>? onLoading, Action? onComplete)
    {
        _onLoading = onLoading;
        _onComplete = onComplete;
        _asyncLoader = SceneSystem.LoadSceneAsync(_targetScene, allowActivation: true);
        GameUpdateMgr.Instance.AddUpdater(_checkLoad);
    }

    /// <summary>Asks for activation and starts the watchdog that completes after 3 seconds at the latest.</summary>
    public void Active()
    {
        Log.Info("ActiveScene");
        GameUpdateMgr.Instance.RemoveUpdater(_checkLoad);
        _actionTimer = GameUpdateMgr.Instance.CreateTimer(ActivationWatchdogSeconds, Complete, _ =>
        {
            if (_asyncLoader == null || _asyncLoader.Progress < 1f) return;
            _actionTimer?.Kill();
            Complete();
        });
        _asyncLoader?.Activate();
    }

    /// <summary>Stops the checks and the watchdog; once only.</summary>
    public void Kill()
    {
        if (_isKill) return;
        _isKill = true;
        _actionTimer?.Kill();
        GameUpdateMgr.Instance.RemoveUpdater(_checkLoad);
    }

    private void CheckLoad()
    {
        var op = _asyncLoader;
        if (op == null) return;
        if (op.IsDone && !op.Succeeded)
        {
            // A scene that cannot be loaded never reaches 90 %: stop checking and say why, instead of waiting forever.
            Log.Error("场景加载失败: " + _targetScene + " (" + op.Error + ")");
            GameUpdateMgr.Instance.RemoveUpdater(_checkLoad);
            return;
        }
        var progress = op.Progress;
        if (progress >= 0.9f)
        {
            GameUpdateMgr.Instance.RemoveUpdater(_checkLoad);
            _onLoading?.Invoke(1f);
            if (IsAutoLoad) Active();
            return;
        }
        _onLoading?.Invoke(progress);
    }

    private void Complete()
    {
        var onComplete = _onComplete;
        _onComplete = null;
        onComplete?.Invoke();
    }
}
