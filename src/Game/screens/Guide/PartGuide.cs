using System.Numerics;
using Framework;
using Framework.Utils;
using Framework.Events;
using Game.Component;
using Game.Meta;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Trellis;

namespace Views;

/// <summary>
/// The first part's guides on the play screen, in part 1 only. The listener's guide walks the steps authored on the
/// screen (the joystick, the light counter). Once it is done, the first shadow that comes into sight gets a step of
/// its own guide, and the goal gets the way-out guide, which starts when the goal appears. A step advances on what it
/// asks for, by its <see cref="GuideNode.code"/>: <see cref="MovedCode"/> once the player has moved,
/// <see cref="LightCode"/> once a light is gathered, <see cref="TapCode"/> on a tap, with play resting meanwhile.
/// </summary>
public sealed class PartGuide : TR_AbstractModule
{
    public const int GuidedPart = 1;

    public const int MovedCode = 1;
    public const int LightCode = 2;
    public const int TapCode = 4;

    /// <summary>How far the player must move for the joystick step, in world units.</summary>
    public const float MoveDistance = 1f;

    public const string ShadowTip = "小心暗影，别被它碰到！\n头顶标记：圆点在休息，\n圆环在巡逻，星形在追你";
    public const string ExitTip = "出口出现了！\n走进去就能过关";

    /// <summary>Seconds after the goal appears before its guide starts (while the camera still shows it).</summary>
    public const float ExitDelay = 0.6f;

    /// <summary>A shadow counts as in sight inside this margin of the screen, in screen units.</summary>
    public const float SightMargin = 90f;

    /// <summary>Where the tip of a step on a scene object goes: below the object.</summary>
    public static readonly Vector2 SceneTipOffset = new(-260f, -280f);

    [BindUIPath("PartGuide")] private AutoGuideListener _listener = null!;
    [BindUIPath("GuideTouch")] private ScreenTouchTrigger _touch = null!;

    private readonly EventGroup _events = new();
    private Action? _onFrame;
    private Action<IEventMessage>? _onLight;
    private GuideNode? _stepStartedOn;
    private Vector3 _startPosition;
    private bool _guided;
    private bool _paused;

    public AutoGuideListener Listener => _listener;

    public override void OnInitView()
    {
        _onFrame = OnFrame;
        _onLight = _ => Signal(LightCode);
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        _guided = (RoomManager.Instance?.PartIndex ?? 0) == GuidedPart && MapContent.Instance?.ScenePart is { } part && part.IsAlive();
        if (_guided)
        {
            PlaceExitGuide(MapContent.Instance!.ScenePart!);
            PrepareGlyphs();
        }
        _listener?.SceneObject.SetActive(_guided);
        _events.RemoveAllListener();
        _events.AddListener<GameEventDefine.OverlyCoin>(_onLight!);
        GameUpdateMgr.Instance.RemoveUpdater(_onFrame!);
        GameUpdateMgr.Instance.AddUpdater(_onFrame!);
    }

    public override void OnCloseView() => Stop();

    public override void OnDestroyView() => Stop();

    /// <summary>Gives the goal a step and, on a child of its own, the listener that starts it when the goal shows.</summary>
    private void PlaceExitGuide(ScenePart part)
    {
        var goal = part.SuccessProp;
        if (!goal.IsAlive() || goal!.Transform.Find("ExitGuide") != null) return;
        var step = SceneStep(goal.SceneObject, ExitTip);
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

    /// <summary>
    /// The steps made here show later in play: their tips go to the font now, while the play screen opens under the
    /// loading screen, so a step does not grow the font's atlas in the frame it shows.
    /// </summary>
    private static void PrepareGlyphs()
    {
        if (GuideMgr.Instance is not { } guides) return;
        if (!guides.HasGuide(FirstPlayGuides.Shadow)) Glimmer.Engine.UI.UISystem.PrepareGlyphs(ShadowTip);
        if (!guides.HasGuide(FirstPlayGuides.Exit)) Glimmer.Engine.UI.UISystem.PrepareGlyphs(ExitTip);
    }

    /// <summary>A tap step on a scene object, framed through the play camera, its tip below it.</summary>
    private GuideNode SceneStep(SceneObject on, string tip)
    {
        var step = on.GetComponent<GuideNode>() ?? on.AddComponent<GuideNode>();
        step.Tip = tip;
        step.fromCameraType = Framework.Utils.CameraType.Base;
        step.code = TapCode;
        step._guideTrigger = _touch;
        step.guideWindowExpend = SceneTipOffset;
        step.nextNode = null;
        return step;
    }

    private void OnFrame()
    {
        var guides = GuideMgr.Instance!;
        var node = guides.CurGuideNode;
        var map = MapContent.Instance;
        if (!ReferenceEquals(node, _stepStartedOn))
        {
            _stepStartedOn = node;
            var player = map?.PlayerEntity;
            _startPosition = player.IsAlive() ? player!.Transform.Position : Vector3.Zero;
        }

        Rest(node, map);
        if (node == null)
        {
            if (_guided && map != null && guides.HasGuide(FirstPlayGuides.Part) && !guides.HasGuide(FirstPlayGuides.Shadow)) LookForShadow(map);
            return;
        }

        if (node.code != MovedCode) return;
        var p = map?.PlayerEntity;
        if (p.IsAlive() && Vector3.DistanceSquared(p!.Transform.Position, _startPosition) >= MoveDistance * MoveDistance) node.NextNode();
    }

    /// <summary>Play rests while a tap step is read; a pause someone else made is left to them.</summary>
    private void Rest(GuideNode? node, MapContent? map)
    {
        if (map == null) return;
        var rest = node != null && node.code == TapCode && ReferenceEquals(node._guideTrigger, _touch);
        if (rest && !_paused && !map.IsPause)
        {
            _paused = true;
            map.IsPause = true;
        }
        else if (!rest && _paused)
        {
            _paused = false;
            map.IsPause = false;
        }
    }

    /// <summary>The first shadow in sight starts the shadow guide on itself.</summary>
    private void LookForShadow(MapContent map)
    {
        var part = map.ScenePart;
        if (!part.IsAlive() || !map.IsActiveGame || map.IsPause) return;
        var camera = CameraGroup.Instance?.GetCamera(Framework.Utils.CameraType.Base) ?? Camera.Main;
        if (camera == null) return;
        var screen = Glimmer.Engine.UI.UISystem.ScreenSize;
        var enemies = part!.EnemyEntities;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive() || !enemy.SceneObject.ActiveInHierarchy) continue;
            var at = camera.WorldToTargetPoint(enemy.Transform.Position);
            // Clear of the screen's edges and of the counter at the top and the joystick at the bottom.
            if (at.X < SightMargin || at.X > screen.X - SightMargin || at.Y < SightMargin * 3f || at.Y > screen.Y - SightMargin * 4f) continue;
            GuideMgr.Instance!.PlayGuide(SceneStep(enemy.SceneObject, ShadowTip), FirstPlayGuides.Shadow);
            return;
        }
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
        // The shadow step belongs to this play screen: leaving it stops the guide unstored.
        GuideMgr.Instance?.StopGuide(FirstPlayGuides.Shadow);
        if (_paused && MapContent.Instance is { } map) map.IsPause = false;
        _paused = false;
        _stepStartedOn = null;
    }
}
