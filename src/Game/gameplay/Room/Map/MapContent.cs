using System.Numerics;
using Framework;
using Framework.Timer;
using Framework.Events;
using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.Navigation;

namespace Game.Room;

/// <summary>
/// The root of the game map and the meeting point of play: the player, the current part, the path-finding grid,
/// the global movement factors, the player's position (copied every frame) and the flag that sends every enemy
/// fleeing.
/// </summary>
public sealed partial class MapContent : Behaviour
{
#pragma warning disable IDE1006 // authored field names
    public PlayerEntity? PlayerEntity;
    public ScenePart? ScenePart;
    public NavGrid? Pathfinder;
    public bool IsActiveGame;
    public float _moveGlobalOffset = 1f;
    public float _expGlobalOffset;
    private TimeHandler? _RunawayTimeHandler;
    private TimeHandler? _runawayHandle;
    private readonly Action _onEndRunaway;

    public MapContent() => _onEndRunaway = EndRunaway;
#pragma warning restore IDE1006

    private readonly EventGroup _eventGroup = new();
    private Action? _update;
    private Action<IEventMessage>? _onRunaway;

    /// <summary>The map of the loaded scene (of the current engine world), or none.</summary>
    public static MapContent? Instance => EngineWorld.Current.Get<Slot>().Map is { } map && map.IsAlive() ? map : null;

    public float MoveGlobalOffset => _moveGlobalOffset;

    /// <summary>Reads true for any factor of 0 or below; true stops all movement, false restores the factor 1.</summary>
    public bool IsPause
    {
        get => _moveGlobalOffset <= 0f;
        set => _moveGlobalOffset = value ? 0f : 1f;
    }

    /// <summary>The enemies' factor: the global one less the slow-down earned by failures, within [0, 1].</summary>
    public float EnemyMoveGlobalOffset => Math.Clamp(_moveGlobalOffset - _expGlobalOffset, 0f, 1f);

    public Vector2 PlayerPosition { get; set; }

    public bool IsRunaway { get; set; }

    protected override void OnAwake()
    {
        EngineWorld.Current.Get<Slot>().Map = this;
        // The map wakes before its children are switched on, so an active part is found by its own flag.
        var part = GetComponentInChildren<ScenePart>(includeInactive: true);
        if (part is not null && part.SceneObject.ActiveSelf) SetPart(part);
    }

    protected override void OnEnable()
    {
        _update ??= CopyPlayerPosition;
        _onRunaway ??= OnRunaway;
        GameUpdateMgr.Instance.AddUpdater(_update);
        _eventGroup.AddListener<GameEventDefine.GlobalRunaway>(_onRunaway);
    }

    protected override void OnDisable()
    {
        if (_update is not null && GameUpdateMgr.Instance.IsAlive()) GameUpdateMgr.Instance.RemoveUpdater(_update);
        _eventGroup.RemoveAllListener();
    }

    protected override void OnDestroy()
    {
        var slot = EngineWorld.Current.Get<Slot>();
        if (ReferenceEquals(slot.Map, this)) slot.Map = null;
    }

    private void CopyPlayerPosition()
    {
        if (!PlayerEntity.IsAlive()) return;
        var p = PlayerEntity.Transform.Position;
        PlayerPosition = new Vector2(p.X, p.Y);
    }

    private sealed class Slot
    {
        public MapContent? Map;
    }
}
