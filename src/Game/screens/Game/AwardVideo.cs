using Framework;
using Game.App.Seams;

namespace Views;

/// <summary>
/// Rewarded videos for the award screens. <see cref="Player"/> plays one for a scene code and reports whether it was
/// watched to the end; without a player (this build has no ad service) the video counts as watched, reported on the
/// next frame as a real answer would be.
/// </summary>
public static class AwardVideo
{
    /// <summary>The scene code of the award-level video.</summary>
    public const string HangUpLevelScene = "HangUplevel";

    private static Action<string, Action<bool>>? _player;

    public static Action<string, Action<bool>>? Player
    {
        get => _player;
        set
        {
            if (_player == null) GameStatics.OnReset(static () => _player = null);
            _player = value;
        }
    }

    public static void Play(string scene, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (_player != null)
        {
            _player(scene, onResult);
            return;
        }

        SeamLog.Skipped("Ads", "play the rewarded video '" + scene + "'; it counts as watched");
        GameUpdateMgr.Instance.CreateOneFrameTimer(() => onResult(true));
    }
}
