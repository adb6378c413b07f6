using Framework;
using Framework.Timer;
using Game.App;
using Game.Assets;
using Game.Component;
using Game.Room;
using Game.Services;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Timeline;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The screen after a won part. The fragments of the parts already won show at once, the fragment of the part just
/// won dissolves in, the emblem shakes and the part's point lights up. After parts 1 and 2 the next button leads
/// through the loading fade to the next part; after part 3 the last fragment flares and the boss cut-scene takes
/// over, with the touch screen on top and the credits when its timeline stops.
/// Open value 0: the number of the part just won, from 1.
/// </summary>
public sealed class SuccessPanel : TR_AbstractModule
{
    public const int RevealDelayMs = 500;
    public const float DissolveDuration = 1.25f;
    public const int AfterGroupDelayMs = 2000;

#pragma warning disable IDE1006 // the screen's established field names
    [BindUIPath("Emblem/Top", "*")] private List<DissolveEffect> TopFragments = null!;
    [BindUIPath("Emblem/Left", "*")] private List<DissolveEffect> LeftFragments = null!;
    [BindUIPath("Emblem/Right", "*")] private List<DissolveEffect> RightFragments = null!;
    [BindUIPath("Points/RedPoint")] private SceneObject redPoint = null!;
    [BindUIPath("Points/GreenPoint")] private SceneObject greenPoint = null!;
    [BindUIPath("Points/BluePoint")] private SceneObject bluePoint = null!;
    [BindUIPath("Emblem/LastFragment")] private SceneObject lastFragment = null!;
    [BindUIPath("Emblem")] private ObjectShake Shake = null!;
    [BindUIPath("Next")] private UIButton nextBtn = null!;
#pragma warning restore IDE1006

    private int _index;
    private int _revealRun;
    private bool _nextTaken;
    private Action? _nextPart;
    private readonly ReusableSignal _dissolved = new();
    private List<DissolveEffect>? _dissolving;
    private TimeHandler? _dissolveTimer;
    private Action? _onDissolved;
    private Action<float>? _onDissolveStep;

    public IReadOnlyList<DissolveEffect> Top => TopFragments;

    public IReadOnlyList<DissolveEffect> Left => LeftFragments;

    public IReadOnlyList<DissolveEffect> Right => RightFragments;

    public SceneObject RedPoint => redPoint;

    public SceneObject GreenPoint => greenPoint;

    public SceneObject BluePoint => bluePoint;

    public SceneObject LastFragment => lastFragment;

    public UIButton NextButton => nextBtn;

    /// <summary>The part number this showing is for.</summary>
    public int Index => _index;

    public override void OnInitView()
    {
        _nextPart = NextPart;
        nextBtn?.OnClick.AddListener(OnNext);
        // Made with the screen, not when the reveal first dissolves: a zero-length timer ends at once and leaves
        // a handle the dissolve restarts.
        _onDissolved = OnDissolved;
        _onDissolveStep = OnDissolveStep;
        _dissolveTimer = GameUpdateMgr.Instance.CreateTimer(SceneObject, 0f, null);
        GameTask.Prewarm(typeof(SuccessPanel), nameof(Reveal), 1);
        // The points' animations play when a point lights up in the reveal: built with the screen instead.
        foreach (var point in new[] { redPoint, greenPoint, bluePoint })
        {
            if (point == null) continue;
            foreach (var tween in point.GetComponentsInChildren<TweenAnimation>(includeInactive: true)) tween.Prepare();
        }
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        _index = msgData != null && msgData.MsgCount > 0 ? msgData.GetValue<int>(0) : 0;
        _nextTaken = false;
        MapContent.Instance?.PlayerEntity?.SceneObject.SetActive(false);
        if (nextBtn != null)
        {
            nextBtn.Interactable = true;
            nextBtn.SceneObject.SetActive(false);
        }

        lastFragment?.SetActive(false);
        redPoint?.SetActive(false);
        greenPoint?.SetActive(false);
        bluePoint?.SetActive(false);
        SetFactor(TopFragments, 1f);
        SetFactor(LeftFragments, 1f);
        SetFactor(RightFragments, 1f);
        Reveal(++_revealRun).Forget();
    }

    // A close (or a later open) ends the running reveal at its next wait.
    public override void OnCloseView() => _revealRun++;

    public override void OnDestroyView() => _revealRun++;

    /// <summary>
    /// Needed after each wait in Reveal, because the view may have been closed, reopened or
    /// destroyed in the meantime.
    /// </summary>
    private bool IsCurrent(int run) => run == _revealRun && this.IsAlive();

    internal async GameTask Reveal(int run)
    {
        try
        {
            lastFragment?.SetActive(false);
            SetFactor(TopFragments, _index < 2 ? 1f : 0f);
            SetFactor(LeftFragments, _index < 3 ? 1f : 0f);
            SetFactor(RightFragments, _index < 4 ? 1f : 0f);
            redPoint?.SetActive(_index > 1);
            greenPoint?.SetActive(_index > 2);
            bluePoint?.SetActive(_index > 3);
            var (group, point) = _index switch
            {
                1 => (TopFragments, redPoint),
                2 => (LeftFragments, greenPoint),
                3 => (RightFragments, bluePoint),
                _ => (null, null),
            };

            await GameDelay.Milliseconds(RevealDelayMs);
            if (!IsCurrent(run)) return;
            if (group != null)
            {
                await DissolveIn(group);
                if (!IsCurrent(run)) return;
                Shake?.ShakeFor(0.15f, 0.35f);
                GameManager.Instance?.Vibrator(VibratorScale.Small);
                CameraImpulseUtils.Instance?.UniformImpulseCamera(0.5f, 2f);
                if (point != null)
                {
                    point.SetActive(true);
                    if (point.Transform.ChildCount > 0) point.Transform.GetChild(0).SceneObject.SetActive(true);
                }

                await GameDelay.Milliseconds(AfterGroupDelayMs);
                if (!IsCurrent(run)) return;
            }

            if (_index > 2)
            {
                lastFragment?.SetActive(true);
                Shake?.ShakeFor(0.25f, 0.75f);
                CameraImpulseUtils.Instance?.UniformImpulseCamera(0.5f, 4f);
                GameManager.Instance?.Vibrator(VibratorScale.Normal);
                PlayBossScene();
            }
            else
            {
                nextBtn?.SceneObject.SetActive(true);
            }
        }
        catch (Exception e)
        {
            Log.Error("The success screen's reveal failed: " + e);
        }
    }

    /// <summary>Every fragment of the group from 1 to 0 over <see cref="DissolveDuration"/>, eased in (progress⁴).</summary>
    // One dissolve at a time: a new one replaces the running one (whose reveal was replaced too), and the timer,
    // its callbacks and the completion are kept for the next.
    private ValueTask DissolveIn(List<DissolveEffect> group)
    {
        _dissolving = group;
        var done = _dissolved.Arm();
        _dissolveTimer = GameUpdateMgr.Instance.RestartTimer(_dissolveTimer, SceneObject, DissolveDuration,
            _onDissolved ??= OnDissolved, _onDissolveStep ??= OnDissolveStep);
        return done;
    }

    private void OnDissolveStep(float progress)
    {
        var q = progress * progress * progress * progress;
        if (_dissolving != null) SetFactor(_dissolving, 1f - q);
    }

    private void OnDissolved()
    {
        if (_dissolving != null) SetFactor(_dissolving, 0f);
        _dissolving = null;
        _dissolved.Set();
    }

    private void PlayBossScene()
    {
        // The steps after the close use only the managers, the map and the director, so they do
        // not depend on this view staying open.
        ViewConnector?.CloseView();
        AudioManager.Instance.StopPlayers(AudioType.BGM, 1f);
        DestroyPart();
        var director = RoomManager.Instance?._BossSceneDirector;
        if (!director.IsAlive())
        {
            Log.Warning("There is no boss cut-scene to play: the credits follow at once");
            UIManager.Instance.OpenView(UIPanel.EndAboutPanel);
            return;
        }

        // The credits open once, when the cut-scene first stops.
        Action<TimelinePlayer>? onStopped = null;
        // The handler is held in a local so that it can remove itself; a later stop of the same
        // director then opens no second credits.
        onStopped = player =>
        {
            player.Stopped -= onStopped;
            UIManager.Instance.OpenView(UIPanel.EndAboutPanel);
        };
        // Subscribed before Play, so that even an immediate stop is noticed.
        director!.Stopped += onStopped;
        director.Play();
        UIManager.Instance.OpenView(UIPanel.BossTouchPanel);
    }

    /// <summary>Only before the boss part, and once per showing: a second press would skip a part.</summary>
    private void OnNext()
    {
        var room = RoomManager.Instance;
        if (room == null || room.PartIndex >= RoomManager.BossPartIndex || _nextTaken) return;
        _nextTaken = true;
        if (nextBtn != null) nextBtn.Interactable = false;
        UIManagerExtend.OpenLoading(UIManager.Instance, _nextPart, 0);
    }

    /// <summary>
    /// Called back by the loading screen, when this view may already be gone, hence the check
    /// before closing it. The old part is destroyed and PartIndex raised before StartGame is sent,
    /// so the handler of that message finds the new index.
    /// </summary>
    private void NextPart()
    {
        if (this.IsAlive()) ViewConnector?.CloseView();
        DestroyPart();
        var room = RoomManager.Instance;
        if (room != null) room.PartIndex++;
        GameEventDefine.ChangeGameFsm.SendMessage(GameState.StartGame, []);
    }

    /// <summary>
    /// Clears map.ScenePart as well, so later code cannot reach the destroyed part through the map.
    /// If the part is already gone, only the reference is cleared.
    /// </summary>
    private static void DestroyPart()
    {
        var map = MapContent.Instance;
        if (map == null) return;
        if (map.ScenePart.IsAlive()) SceneObject.Destroy(map.ScenePart!.SceneObject);
        map.ScenePart = null;
    }

    /// <summary>
    /// Skips a null group and null entries, so a missing binding does not end the reveal with an
    /// exception.
    /// </summary>
    private static void SetFactor(List<DissolveEffect>? group, float factor)
    {
        if (group == null) return;
        foreach (var fragment in group)
        {
            if (fragment != null) fragment.EffectFactor = factor;
        }
    }
}
