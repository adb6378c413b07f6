/*
 * Runs the credits as a chain driven by the timelines' Stopped events. OnOpenView records the
 * completion, hides the later pages and plays the first table; each stop then calls Next, which
 * sets the stage, hides the finished table and shows the following one. The third stop also starts
 * the timer for the close button. Closing the view kills that timer and detaches the handlers.
 */
using Framework.Save;
using Framework;
using Framework.Timer;
using Game.Assets;
using Game.Component;
using Game.Meta;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Templates;
using Glimmer.Engine.Timeline;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The closing credits after the boss cut-scene: three timelines shown one after another, each moving the
/// scene's cut-scene stage on (5, 6, 7), then the last page; five seconds later the close button appears and
/// leads through the loading screen out of the room. Each showing counts towards "CompleteCount".
/// </summary>
public sealed class EndAboutPanel : TR_AbstractModule
{
    public const float CloseButtonDelay = 5f;

    [BindUIPath("Table1")] private TimelinePlayer table1 = null!;
    [BindUIPath("Table2")] private TimelinePlayer table2 = null!;
    [BindUIPath("Table3")] private TimelinePlayer table3 = null!;
    [BindUIPath("Table4")] private SceneObject table4 = null!;
    [BindUIPath("Close")] private UIButton _closeBtn = null!;

    /// <summary>The credits music.</summary>
    [Serialized] private string BGM = "Credits";

    private AnimatorStateUpdate? _animatorStateUpdate;
    /// <summary>
    /// Kept in fields because Unsubscribe must remove the same delegate instances that OnOpenView
    /// added.
    /// </summary>
    private Action<TimelinePlayer>? _after1;
    private Action<TimelinePlayer>? _after2;
    private Action<TimelinePlayer>? _after3;
    private TimeHandler? _closeTimer;

    public UIButton CloseButton => _closeBtn;

    public override void OnInitView()
    {
        _closeBtn?.SceneObject.SetActive(false);
        _closeBtn?.OnClick.AddListener(OnClose, SeAudio.Btn_Click);
        _after1 = _ => Next(table1, 5, table2?.SceneObject);
        _after2 = _ => Next(table2, 6, table3?.SceneObject);
        _after3 = _ =>
        {
            Next(table3, 7, table4);
            // Counted from the end of the third timeline, not from the opening of the view.
            _closeTimer = GameUpdateMgr.Instance.CreateTimer(SceneObject, CloseButtonDelay, () => _closeBtn?.SceneObject.SetActive(true));
        };
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        AudioManager.Instance.PlayBGM(BGM, 1f, 3f, true);
        // Seeds a missing key so the read below, which passes no fallback, finds 0 and the first
        // showing stores 1. HomePanel offers its invitation once this count is above 0.
        if (!Preferences.HasKey(HomePanel.CompleteCountKey)) Preferences.SetInt(HomePanel.CompleteCountKey, 0);
        Preferences.SetInt(HomePanel.CompleteCountKey, Preferences.GetInt(HomePanel.CompleteCountKey) + 1);
        // A completion is the player's progress: on disk before anything else happens, not only at the frame's end.
        Preferences.Save();
        AchievementMgr.Instance!.Push(AchievementCode.GameFinish);
        _animatorStateUpdate = SceneObject.FindComponentOfType<AnimatorStateUpdate>();
        // Clears handlers left by an earlier open; a doubled one would run its step twice for a
        // single stop.
        Unsubscribe();
        if (table1 != null) table1.Stopped += _after1;
        if (table2 != null) table2.Stopped += _after2;
        if (table3 != null) table3.Stopped += _after3;
        table2?.SceneObject.SetActive(false);
        table3?.SceneObject.SetActive(false);
        table4?.SetActive(false);
        if (table1 == null) return;
        table1.SceneObject.SetActive(true);
        table1.Time = 0;
        table1.Play();
    }

    public override void OnCloseView()
    {
        _closeTimer?.Kill();
        Unsubscribe();
    }

    public override void OnDestroyView() => Unsubscribe();

    /// <summary>
    /// Any argument may be missing: the stage is set only on a living component, and a page without
    /// a TimelinePlayer, is simply shown and left standing.
    /// </summary>
    private void Next(TimelinePlayer? done, int stage, SceneObject? next)
    {
        if (_animatorStateUpdate.IsAlive()) _animatorStateUpdate.state = stage;
        done?.SceneObject.SetActive(false);
        if (next == null) return;
        next.SetActive(true);
        var player = next.GetComponent<TimelinePlayer>();
        if (player == null) return;
        player.Time = 0;
        player.Play();
    }

    private void OnClose()
    {
        // The callback uses nothing of this panel, which is closed straight after the request.
        UIManagerExtend.OpenLoading(UIManager.Instance, static () => GameEventDefine.ChangeGameFsm.SendMessage(GameState.ExitGame, []));
        ViewConnector?.CloseView();
    }

    /// <summary>
    /// Removing a handler that is not attached has no effect, so opening, closing and destroying
    /// may each call this.
    /// </summary>
    private void Unsubscribe()
    {
        if (table1 != null) table1.Stopped -= _after1;
        if (table2 != null) table2.Stopped -= _after2;
        if (table3 != null) table3.Stopped -= _after3;
    }
}
