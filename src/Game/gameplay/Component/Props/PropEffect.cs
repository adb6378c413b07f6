using Framework;
using Framework.Timer;
using Glimmer.Engine;

namespace Game.Component;

/// <summary>A plain effect object: plays its sound when shown and hides itself after <see cref="duration"/> seconds.</summary>
public sealed class PropEffect : Behaviour
{
#pragma warning disable IDE1006 // authored field names
    public AudioSetting audioSetting = new();
    public float duration;
    private TimeHandler? _timeHandler;
#pragma warning restore IDE1006

    private Action? _hide;
    private TimeHandler? _handle;

    protected override void OnEnable()
    {
        _timeHandler?.Kill();
        GameplayAudio.PlaySound(audioSetting?.audioPath, audioSetting?.volume ?? 1f);
        _hide ??= () => SceneObject.SetActive(false);
        // A new timer on the handle kept for it (held here alone): showing the effect again makes no handle.
        _timeHandler = _handle = GameUpdateMgr.Instance.RestartTimer(_handle, duration, _hide);
    }

    protected override void OnDisable()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
    }
}
