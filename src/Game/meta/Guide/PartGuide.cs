using System.Numerics;
using Framework;
using Game.App.Events;
using Game.Component;
using Game.Meta;
using Game.Room;
using Glimmer.Engine;
using Trellis;

namespace Views;

/// <summary>
/// The first part's guide on the play screen. Its listener starts only in part 1; its steps are authored on the
/// screen (the joystick, the light counter), and at each open this module adds the step on the shadow nearest the
/// player and the way-out guide on the goal, which starts when the goal appears. A step advances on what it asks
/// for, by its <see cref="GuideNode.code"/>: <see cref="MovedCode"/> once the player has moved,
/// <see cref="LightCode"/> once a light is gathered, <see cref="TapCode"/> on a tap (play rests meanwhile).
/// </summary>
public sealed class PartGuide : TR_AbstractModule
{
    public const int GuidedPart = 1;

    public const int MovedCode = 1;
    public const int LightCode = 2;
    public const int TapCode = 4;

    /// <summary>How far the player must move for the joystick step, in world units.</summary>
    public const float MoveDistance = 1f;

    public const string ShadowTip = "小心暗影！头顶的标记说明它在做什么：\n圆点是休息，圆环是巡逻，星形是在追你";
    public const string ExitTip = "出口出现了！走进去就能过关";

    /// <summary>Seconds after the goal appears before its guide starts (the camera shows the goal meanwhile).</summary>
    public const float ExitDelay = 2.5f;

    [BindUIPath("PartGuide")] private AutoGuideListener _listener = null!;
    [BindUIPath("Counter")] private GuideNode _counterStep = null!;
    [BindUIPath("GuideTouch")] private ScreenTouchTrigger _touch = null!;

    private readonly EventGroup _events = new();
    private Action? _onFrame;
    private Action<IEventMessage>? _onLight;
    private GuideNode? _stepStartedOn;
    private Vector3 _startPosition;
    private bool _paused;

    public AutoGuideListener Listener => _listener;

    public override void OnInitView()
    {
        _onFrame = OnFrame;
        _onLight = _ => Signal(LightCode);
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        var guided = (RoomManager.Instance?.PartIndex ?? 0) == GuidedPart;
        var part = MapContent.Instance?.ScenePart;
        if (guided && part.IsAlive())
        {
            PlaceShadowStep(part!);
            PlaceExitGuide(part!);
        }

        _listener?.SceneObject.SetActive(guided);
        _events.RemoveAllListener();
        _events.AddListener<GameEventDefine.OverlyCoin>(_onLight!);
        GameUpdateMgr.Instance.RemoveUpdater(_onFrame!);
        GameUpdateMgr.Instance.AddUpdater(_onFrame!);
    }

    public override void OnCloseView() => Stop();

    public override void OnDestroyView() => Stop();

    /// <summary>Puts the shadow step on the enemy nearest the player, after the counter step.</summary>
    private void PlaceShadowStep(ScenePart part)
    {
        if (_counterStep == null) return;
        var player = MapContent.Instance?.PlayerEntity;
        var from = player.IsAlive() ? player!.Transform.Position : Vector3.Zero;
        EnemyEntity? nearest = null;
        var best = float.MaxValue;
        foreach (var enemy in part.EnemyEntities)
        {
            if (!enemy.IsAlive()) continue;
            var d = Vector3.DistanceSquared(enemy.Transform.Position, from);
            if (d >= best) continue;
            best = d;
            nearest = enemy;
        }

        if (nearest == null)
        {
            _counterStep.nextNode = null;
            return;
        }

        var step = nearest.SceneObject.GetComponent<GuideNode>() ?? nearest.SceneObject.AddComponent<GuideNode>();
        step.Tip = ShadowTip;
        step.fromCameraType = Framework.Utils.CameraType.Base;
        step.code = TapCode;
        step._guideTrigger = _touch;
        step.guideWindowExpend = new Vector2(-230f, 90f);
        step.nextNode = null;
        _counterStep.nextNode = step;
    }

    /// <summary>Gives the goal a step and, on a child of its own, the listener that starts it when the goal shows.</summary>
    private void PlaceExitGuide(ScenePart part)
    {
        var goal = part.SuccessProp;
        if (!goal.IsAlive() || goal!.Transform.Find("ExitGuide") != null) return;
        var step = goal.SceneObject.GetComponent<GuideNode>() ?? goal.SceneObject.AddComponent<GuideNode>();
        step.Tip = ExitTip;
        step.fromCameraType = Framework.Utils.CameraType.Base;
        step.code = TapCode;
        step._guideTrigger = _touch;
        step.guideWindowExpend = new Vector2(-230f, 90f);
        var holder = new SceneObject("ExitGuide");
        holder.SetActive(false);
        holder.Transform.SetParent(goal.Transform, keepWorldPlacement: false);
        var listener = holder.AddComponent<AutoGuideListener>();
        listener.GuideTable = FirstPlayGuides.Exit;
        listener.GuideNode = step;
        listener.DelayTime = ExitDelay;
        listener.IsAutoStart = true;
        holder.SetActive(true);
    }

    private void OnFrame()
    {
        var node = GuideMgr.Instance!.CurGuideNode;
        var map = MapContent.Instance;
        if (!ReferenceEquals(node, _stepStartedOn))
        {
            _stepStartedOn = node;
            var player = map?.PlayerEntity;
            _startPosition = player.IsAlive() ? player!.Transform.Position : Vector3.Zero;
        }

        // Play rests while a tap step is read.
        var rest = node != null && node.code == TapCode && node._guideTrigger == _touch;
        if (rest != _paused && map != null)
        {
            _paused = rest;
            map.IsPause = rest;
        }

        if (node == null || node.code != MovedCode) return;
        var p = map?.PlayerEntity;
        if (p.IsAlive() && Vector3.DistanceSquared(p!.Transform.Position, _startPosition) >= MoveDistance * MoveDistance) node.NextNode();
    }

    private static void Signal(int code)
    {
        var node = GuideMgr.Instance!.CurGuideNode;
        if (node != null && node.code == code) node.NextNode();
    }

    private void Stop()
    {
        _events.RemoveAllListener();
        if (_onFrame != null && GameUpdateMgr.Instance.IsAlive()) GameUpdateMgr.Instance.RemoveUpdater(_onFrame);
        if (_paused && MapContent.Instance is { } map) map.IsPause = false;
        _paused = false;
        _stepStartedOn = null;
    }
}
