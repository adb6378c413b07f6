using Framework;
using Framework.Timer;
using Game.Assets;

namespace Game.Component;

/// <summary>A pooled effect: plays its sound when the pool hands it out and goes back to the pool after <see cref="duration"/> seconds.</summary>
public sealed class PropEffect_PoolObject : NonePoolObject
{
#pragma warning disable IDE1006 // authored field names
    public AudioSetting audioSetting = new();
    public float duration;
    private TimeHandler? _timeHandler;
#pragma warning restore IDE1006

    private Action? _return;
    // The handle of the timed return, kept (held here alone) and restarted each time the pool hands this out.
    private TimeHandler? _handle;

    public override void Pool_Enable()
    {
        _timeHandler?.Kill();
        GameplayAudio.PlaySound(audioSetting?.audioPath, audioSetting?.volume ?? 1f);
        _return ??= DestroyPoolObject;
        // A timer of no length would finish before the pool lists the object, which then never went back.
        _timeHandler = duration > 0f
            ? _handle = GameUpdateMgr.Instance.RestartTimer(_handle, duration, _return)
            : GameUpdateMgr.Instance.CreateOneFrameTimer(_return);
        base.Pool_Enable();
    }

    public override void Pool_Disable()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
        base.Pool_Disable();
    }
}
