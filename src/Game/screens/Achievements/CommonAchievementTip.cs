using Framework;
using Framework.Timer;
using Game;
using Game.Assets;
using Game.Meta;
using Game.Tables;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The unlock tip: shows the queued unlocks of <see cref="AchievementMgr"/> one after another, each with its kind
/// ("隐藏成就" or "普通成就") and name, for <see cref="WaitTime"/> when it is the last and half of that when another
/// waits behind it, and closes its view when the queue is empty. Opening the view again while a tip shows only
/// shortens the one on screen.
/// </summary>
public sealed class CommonAchievementTip : TR_AbstractModule
{
    public const string SoundName = "achievement";
    public const string HideTip = "隐藏成就";
    public const string NormalTip = "普通成就";

    /// <summary>The lead-in of a tip before its time on screen starts, in seconds.</summary>
    public const float ShowLeadIn = 0.35f;

    /// <summary>The fade-out of a tip before the next one or the close, in seconds.</summary>
    public const float HideTime = 0.2f;

    /// <summary>Plays forwards to show the tip ("Show") and flipped to hide it ("Hide").</summary>
    [BindUIPath("Tip")] public TweenAnimation TipAnimator = null!;
    [BindUIPath("Tip/Kind")] public UIText Tip = null!;
    [BindUIPath("Tip/Name")] public new UIText Name = null!;

    public Color NormalColor = Color.FromFloats(1f, 0.85f, 0.54f);
    public Color HideColor = Color.FromFloats(0.78f, 0.62f, 1f);
    public float WaitTime = 2f;

    private TimeHandler? _timeHandler;
    // One handle, restarted for each lead-in and fade-out, and the callbacks made once: tips make no garbage.
    private TimeHandler? _handle;
    private Action? _onShown;
    private Action? _onHidden;
    private float _curTime;
    private RofAchievementRow? _curRow;
    private Action? _onFrame;
    private bool _updating;

    /// <summary>The row on screen, or none.</summary>
    public RofAchievementRow? CurRow => _curRow;

    /// <summary>Seconds the tip on screen has left (0 during its lead-in and fade-out).</summary>
    public float CurTime => _curTime;

    /// <summary>
    /// Gives the font the tip's texts ahead: its view's own, both kinds and every achievement's name, so an unlock
    /// during play shows without growing the font's atlas in that frame.
    /// </summary>
    public static void PrepareGlyphs(TR_Controller views)
    {
        views.PrepareGlyphs(AchievementMgr.TipTable);
        UISystem.PrepareGlyphs(HideTip);
        UISystem.PrepareGlyphs(NormalTip);
        // Only when the tables are loaded: preparing glyphs must not load them.
        var table = RofManagerConfig.IsCreated ? RofManagerConfig.Instance?.AchievementTable : null;
        if (table == null) return;
        for (var r = 0; r < table.RowNum; r++) UISystem.PrepareGlyphs(table.GetDataByRow(r)?.Key);
    }

    public override void OnInitView()
    {
        _onFrame = OnFrame;
        _onShown = OnShown;
        _onHidden = OnHidden;
        if (TipAnimator != null) TipAnimator.PlayOnEnable = false;
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        var queue = AchievementMgr.Instance!.CurAchievementCompletes;
        if (queue.Count == 0) return;
        if (_curRow == null) ShowNext();
        else _curTime = Math.Min(_curTime, WaitTime * 0.5f);
    }

    public override void OnCloseView()
    {
        // Opened again while open: the tip on screen goes on.
        if (ViewConnector != null && ViewConnector.IsOpen) return;
        Stop();
    }

    public override void OnDestroyView() => Stop();

    private void ShowNext()
    {
        var queue = AchievementMgr.Instance!.CurAchievementCompletes;
        if (!queue.TryDequeue(out var row))
        {
            _curRow = null;
            ViewConnector?.CloseView();
            return;
        }

        AudioManager.Instance.PlaySound(SoundName);
        _curRow = row;
        var hidden = row.State != 0;
        if (Tip != null) Tip.Text = hidden ? HideTip : NormalTip;
        if (Name != null)
        {
            Name.Text = row.Key;
            Name.Color = hidden ? HideColor : NormalColor;
        }

        PlayState("Show");
        _curTime = 0f;
        _timeHandler = _handle = GameUpdateMgr.Instance.RestartTimer(_handle, ShowLeadIn, _onShown ??= OnShown);
        AddUpdater();
    }

    private void OnShown()
    {
        _timeHandler = null;
        _curTime = AchievementMgr.Instance!.CurAchievementCompletes.Count == 0 ? WaitTime : WaitTime * 0.5f;
    }

    private void OnHidden()
    {
        _timeHandler = null;
        _curRow = null;
        if (AchievementMgr.Instance!.CurAchievementCompletes.Count == 0) ViewConnector?.CloseView();
        else ShowNext();
    }

    private void OnFrame()
    {
        if (_curTime <= 0f) return;
        _curTime -= GameTime.DeltaTime;
        if (_curTime > 0f) return;
        _curTime = 0f;
        EndTip();
    }

    private void EndTip()
    {
        PlayState("Hide");
        _timeHandler = _handle = GameUpdateMgr.Instance.RestartTimer(_handle, HideTime, _onHidden ??= OnHidden);
    }

    private void PlayState(string state)
    {
        if (TipAnimator == null) return;
        TipAnimator.Stop(complete: false);
        TipAnimator.Play(flipped: state == "Hide");
    }

    private void Stop()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
        _curRow = null;
        _curTime = 0f;
        if (!_updating || _onFrame == null) return;
        _updating = false;
        if (GameUpdateMgr.Instance.IsAlive()) GameUpdateMgr.Instance.RemoveUpdater(_onFrame);
    }

    private void AddUpdater()
    {
        if (_updating || _onFrame == null) return;
        _updating = true;
        GameUpdateMgr.Instance.AddUpdater(_onFrame);
    }
}
