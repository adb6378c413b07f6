using Framework;
using Framework.Timer;
using Game.Room;
using Glimmer.Engine;

namespace Game.Component;

public sealed partial class CameraManager
{
    private TimeHandler? _closeUpTimeHandler;
    private TimeHandler? _closeUpHandle;
    private readonly Action _onCloseUpEnd;

    public CameraManager() => _onCloseUpEnd = EndCloseUp;
    private CameraState _closeUpReturnState;

    /// <summary>Whether a close-up is under way.</summary>
    public bool IsCloseUp => _closeUpTimeHandler is { IsPlaying: true };

    /// <summary>
    /// Shows <paramref name="target"/>'s position (taken now; a moving target is not followed) through the close-up
    /// camera for <paramref name="duration"/> seconds while the map is paused, then returns to the state before.
    /// A close-up started during another one replaces it and so returns to the close-up state.
    /// </summary>
    public void SetCloseUpTarget(Transform? target, float duration = 3f)
    {
        if (!target.IsAlive())
        {
            Log.Warning($"CameraManager on '{Name}': close-up without a target is ignored", this);
            return;
        }

        _closeUpTimeHandler?.Kill();
        _closeUpReturnState = cameraState;
        if (closeUpTarget.IsAlive()) closeUpTarget.Position = target.Position;
        else Log.Warning($"CameraManager on '{Name}' has no close-up target transform: the close-up camera keeps its place", this);
        SetCameraState(CameraState.CloseUp);
        if (MapContent.Instance is { } map) map.IsPause = true;
        // A new timer on the handle kept for close-ups (held here alone), with the callback made once.
        _closeUpTimeHandler = _closeUpHandle = GameUpdateMgr.Instance.RestartTimer(_closeUpHandle, duration, _onCloseUpEnd);
    }

    private void EndCloseUp()
    {
        SetCameraState(_closeUpReturnState);
        _closeUpTimeHandler = null;
        if (MapContent.Instance is { } resumed) resumed.IsPause = false;
    }
}
