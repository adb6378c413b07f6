using Framework.StateMachine;
using Framework;
using Game.App;
using Framework.Events;
using Glimmer.Engine;
using Glimmer.Engine.Timeline;
using Trellis;
using Views;

namespace Game.Room;

/// <summary>
/// The manager of one play (a room). It answers only while the global state is <see cref="GameGlobalState.GameRoom"/>;
/// the object itself lives for the whole run, so <see cref="PartIndex"/> carries over from one room to the next.
/// It owns the in-game state machine, loads the level parts into the map and turns game messages into state changes.
/// </summary>
public sealed partial class RoomManager : MgrBase<RoomManager>
{
    /// <summary>The group of the play room's screens and pooled objects, released together when the room is left.</summary>
    public const string ObjectGroup = "ROOM_OBJECT_GROUP";

#pragma warning disable IDE1006 // established field names
    private EventGroup _eventGroup = null!;
    private GameFsm? _gameFsm;
    private RoomGlobalData? _roomGlobalData;
    /// <summary>The boss cut-scene's timeline, once part 3 is loaded; null before, or when its template is missing.</summary>
    public TimelinePlayer? _BossSceneDirector;
#pragma warning restore IDE1006

    private SceneObject? _bossScene;
    private Action? _onUpdate;
    private Action<IEventMessage>? _onChangeGameFsm;
    private Action<IEventMessage>? _onOverlyCoin;
    private Action<string>? _onViewMissing;
    private bool _aborting;

    public const string LoadFailedTitle = "载入失败";

    /// <summary>The part to play, from 1; raised by the success screen's next action and never reset.</summary>
    public int PartIndex { get; set; } = 1;

    public bool HasLock { get; private set; }

    public GameState CurrentGameState => _gameFsm?.CurrentState ?? GameState.InitGame;

    public RoomGlobalData? RoomGlobalData
    {
        get => _roomGlobalData;
        set => _roomGlobalData = value;
    }

    /// <summary>The boss cut-scene object, once part 3 is loaded.</summary>
    public SceneObject? BossScene => _bossScene.IsAlive() ? _bossScene : null;

    protected override void OnCreateMge()
    {
        _eventGroup = new EventGroup();
        _onUpdate = OnUpdate;
        _onChangeGameFsm = ChangeGameFsm;
        _onOverlyCoin = OverlyCoin;
        _onViewMissing = OnViewMissing;
    }

    protected override bool InstanceHook()
    {
        var runner = GameStateManager.Instance;
        return runner.IsActivated && runner.CurrentState == GameGlobalState.GameRoom;
    }

    /// <summary>A room begins: a new state machine in <see cref="GameState.InitGame"/>, the events bound, then the first part.</summary>
    public void JoinGame(object[] args)
    {
        RoomStage.Ensure();
        // A part picked on the home screen (continue or part select) replaces the one this room would play.
        if (PartProgress.TakePending() is { } picked && picked != PartIndex)
        {
            PartIndex = picked;
            if (MapContent.Instance is { } map && map.ScenePart.IsAlive())
            {
                SceneObject.Destroy(map.ScenePart!.SceneObject);
                map.ScenePart = null;
            }
        }
        _aborting = false;
        UIManager.Instance.OnViewMissing -= _onViewMissing;
        UIManager.Instance.OnViewMissing += _onViewMissing;
        _gameFsm = new GameFsm();
        _gameFsm.Active(GameState.InitGame, args ?? []);
        GameUpdateMgr.Instance.AddUpdater(_onUpdate!);
        BindEvent();
        _gameFsm.OpenState(GameState.StartGame, []);
    }

    public void BindEvent()
    {
        _eventGroup.AddListener<GameEventDefine.ChangeGameFsm>(_onChangeGameFsm!);
        _eventGroup.AddListener<GameEventDefine.OverlyCoin>(_onOverlyCoin!);
    }

    public void UnBindEvent() => _eventGroup.RemoveAllListener();

    public void ChangeGameFsm(IEventMessage message)
    {
        if (message is not GameEventDefine.ChangeGameFsm change) return;
        _gameFsm?.OpenState(change.State, change.Args ?? []);
    }

    public void Lock() => HasLock = true;

    public void UnLock() => HasLock = false;

    /// <summary>Ends the room: the cut-scene destroyed, listeners removed, the state machine killed, then home.</summary>
#pragma warning disable IDE1006 // established name
    public void _OnExitGame()
#pragma warning restore IDE1006
    {
        if (_bossScene.IsAlive()) SceneObject.Destroy(_bossScene);
        _bossScene = null;
        _BossSceneDirector = null;
        _eventGroup.RemoveAllListener();
        UIManager.Instance.OnViewMissing -= _onViewMissing;
        _gameFsm?.Kill();
        if (GameUpdateMgr.Instance.IsAlive()) GameUpdateMgr.Instance.RemoveUpdater(_onUpdate!);
        GameStateManager.Instance.OpenState(GameGlobalState.GameHome, []);
    }

    /// <summary>
    /// Play cannot go on because content it needs did not load (a level part, a screen): the next frame ends the
    /// room and goes home with play reset to part 1, then a tip tells the player. Never a dead end on an empty map.
    /// </summary>
    public void AbortToHome(string what)
    {
        if (_aborting) return;
        _aborting = true;
        Log.Error("Play stops: " + what + " could not be loaded; back to home");
        GameUpdateMgr.Instance.CreateOneFrameTimer(() =>
        {
            PartIndex = 1;
            if (MapContent.Instance is { } map)
            {
                map.IsPause = false;
                map.IsRunaway = false;
            }
            if (GameStateManager.Instance.CurrentState == GameGlobalState.GameRoom) _OnExitGame();
            ViewShortcuts.OpenTip(UIManager.Instance, LoadFailedTitle,
                "游戏内容载入失败：" + what + "。\n已返回主页，可以重新开始；如果一再出现，请重新安装游戏。", null);
        });
    }

    // A screen of the play that cannot be made leaves the play without a way on.
    private void OnViewMissing(string table)
    {
        if (table == UIPanel.CommonTipPanel || GameStateManager.Instance.CurrentState != GameGlobalState.GameRoom) return;
        AbortToHome("界面 " + table);
    }

    /// <summary>The room's per-frame hook; it has no work of its own.</summary>
    private void OnUpdate()
    {
    }
}
