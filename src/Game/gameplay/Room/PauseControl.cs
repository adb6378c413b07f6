using Framework;
using Game.App;
using Framework.Events;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Trellis;
using Views;

namespace Game.Room;

/// <summary>
/// Pausing a play. While the fight state runs, the pause key or button (P and Start by default), the back action
/// when nothing above the play takes it (Esc), and the window losing the focus stop the game's time (enemies,
/// timers, physics and animations all run on it), lower the music and open the pause screen; resuming gives the
/// time back exactly where it stopped. Sounds and the UI run on unscaled time, so the pause screen works.
/// A pause asked while the scene fade still covers the screen waits for the fade to end: the fade runs on the
/// game's time, so pausing under it would freeze it over the pause screen and leave nothing to press.
/// </summary>
public static class PauseControl
{
    /// <summary>The music and background sounds play at this share of their volume while paused.</summary>
    public const float MusicDuck = 0.3f;

    /// <summary>Below every view's back listener: only a back press nothing else wants pauses the play.</summary>
    public const int BackPriority = -1000;

    private static readonly Func<bool> BackHandler = OnBack;
    private static readonly Action WatchHandler = Watch;
    private static State S => EngineWorld.Current.Get<State>();

    public static bool IsPaused
    {
        get => S.IsPaused;
        private set => S.IsPaused = value;
    }

    /// <summary>Whether the window losing the focus pauses (off while the built-in player plays: nobody looked away).</summary>
    public static bool PauseOnFocusLoss
    {
        get => S.PauseOnFocusLoss;
        set => S.PauseOnFocusLoss = value;
    }

    public static bool IsWatching => S.Watching;

    /// <summary>The fight state calls it on entry: the pause triggers are live from now on.</summary>
    public static void StartWatching()
    {
        var state = S;
        if (state.Watching) return;
        state.Watching = true;
        state.WasFocused = AppWindow.Current?.IsFocused ?? true;
        GameUpdateMgr.Instance.AddUpdater(WatchHandler);
        BackAction.AddListener(BackHandler, BackPriority);
    }

    /// <summary>The fight state calls it on exit; a pause still on is lifted.</summary>
    public static void StopWatching()
    {
        var state = S;
        if (!state.Watching) return;
        state.Watching = false;
        state.Pending = null;
        if (GameUpdateMgr.Instance.IsAlive()) GameUpdateMgr.Instance.RemoveUpdater(WatchHandler);
        BackAction.RemoveListener(BackHandler);
        if (IsPaused) Resume();
    }

    /// <summary>Pauses the play when one is running; answers whether it is paused now.</summary>
    public static bool Pause(string reason)
    {
        var state = S;
        if (state.IsPaused) return true;
        if (!state.Watching || RoomManager.Instance is not { CurrentGameState: GameState.FightGame }) return false;
        if (ViewShortcuts.LoadingShows())
        {
            if (state.Pending is null) Log.Info($"Pause ({reason}) waits for the scene fade to end");
            state.Pending = reason;
            return true;
        }

        state.Pending = null;
        state.IsPaused = true;
        state.ScaleBefore = GameTime.TimeScale > 0f ? GameTime.TimeScale : 1f;
        GameTime.TimeScale = 0f;
        Duck(true);
        var at = MapContent.Instance?.PlayerPosition ?? default;
        Log.Info(FormattableString.Invariant($"Play paused ({reason}); the player stands at ({at.X:0.00}, {at.Y:0.00})"));
        UIManager.Instance.OpenView(DesktopPanel.PausePanel, RoomManager.ObjectGroup, -1, true, (Action?)null);
        return true;
    }

    /// <summary>Lifts the pause: time runs again from where it stopped, the music comes back, the screen closes.</summary>
    public static void Resume()
    {
        var state = S;
        if (!state.IsPaused) return;
        state.IsPaused = false;
        GameTime.TimeScale = state.ScaleBefore;
        Duck(false);
        Log.Info("Play resumed");
        UIManager.Instance.CloseView(DesktopPanel.PausePanel);
    }

    /// <summary>
    /// Leaves the play for home: the pause lifted but every movement held (so nothing happens behind the fade),
    /// then, under the loading fade, the part taken down and the room ended as after the credits.
    /// </summary>
    public static void LeaveToHome()
    {
        Resume();
        if (MapContent.Instance is { } map)
        {
            map.IsPause = true;
            map.IsActiveGame = false;
        }

        Log.Info("Play left for home from the pause screen");
        ViewShortcuts.OpenLoading(UIManager.Instance, static () =>
        {
            if (MapContent.Instance is { } map)
            {
                if (map.ScenePart.IsAlive()) SceneObject.Destroy(map.ScenePart!.SceneObject);
                map.ScenePart = null;
            }

            GameEventDefine.ChangeGameFsm.SendMessage(GameState.ExitGame, []);
        });
    }

    private static void Watch()
    {
        var state = S;
        var focused = AppWindow.Current?.IsFocused ?? true;
        if (state.WasFocused && !focused && state.PauseOnFocusLoss) Pause("the window lost the focus");
        state.WasFocused = focused;
        if (state.Pending is { } pending && !state.IsPaused && !ViewShortcuts.LoadingShows()) Pause(pending);
        if (!InputBindings.WasPressed(InputAction.Pause)) return;
        if (!state.IsPaused && state.Pending is null) Pause("pause key");
        else if (!state.IsPaused) state.Pending = null;
        else if (ViewShortcuts.HasFocus(DesktopPanel.PausePanel)) Resume();
    }

    private static bool OnBack() => Pause("back");

    private static void Duck(bool down)
    {
        var audio = AudioManager.Instance;
        if (!audio.IsAlive()) return;
        audio.SetGlobalVolume(AudioType.BGM, audio.MusicValue * (down ? MusicDuck : 1f));
        audio.SetGlobalVolume(AudioType.BSE, audio.BSEValue * (down ? MusicDuck : 1f));
    }

    // The pause of one engine world.
    private sealed class State
    {
        public bool IsPaused;
        public bool Watching;
        public bool WasFocused = true;
        public bool PauseOnFocusLoss = true;
        public float ScaleBefore = 1f;
        public string? Pending;
    }
}
