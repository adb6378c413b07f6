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

    protected override void OnEnable()
    {
        _timeHandler?.Kill();
        GameplayAudio.PlaySound(audioSetting?.audioPath, audioSetting?.volume ?? 1f);
        _hide ??= () => SceneObject.SetActive(false);
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(duration, _hide);
    }

    protected override void OnDisable()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
    }
}
