using System.Numerics;
using Framework;
using Framework.Events;
using Game.Component;
using Game.Component.EnemyFSM_AI;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Navigation;
using Glimmer.Engine.Physics;
using Glimmer.Game.Tests.Fsm;
using Gyre;

namespace Glimmer.Game.Tests.Gameplay.Play;

/// <summary>
/// A headless map for play tests: the dispatcher running, the enemy behaviours registered, a map with a walkable
/// navigation grid around the origin, and a player (dynamic body, solid circle, tagged "Player"). Frames are 0.02 s
/// with one physics step each. Game messages sent on the bus are recorded.
/// </summary>
internal sealed class PlayWorld : IDisposable
{
    public const float Frame = 0.02f;

    public readonly HeadlessHost Host;
    public readonly List<IEventMessage> Messages = new();
    public readonly List<(FsmLogLevel Level, string Text)> FsmLogs = new();

    public PlayWorld()
    {
        Host = new HeadlessHost(Frame);
        GameTime.FixedDeltaTime = Frame;
        _ = GameUpdateMgr.Instance;
        EnemyBehaviours.Context = EnemyBehaviours.Create((level, text) => FsmLogs.Add((level, text)));
        RandomWalk.Random = new Random(7);
        Record<GameEventDefine.ChangeGameFsm>();
        Record<GameEventDefine.OverlyCoin>();
        Record<GameEventDefine.GlobalRunaway>();
        Record<GameEventDefine.CloseUp>();
        Record<GameEventDefine.GameComplete>();

        var grid = new SceneObject("Grid");
        var nav = grid.AddComponent<NavGrid>();
        nav.Origin = new Vector2(-20f, -20f);
        nav.Width = 40;
        nav.Height = 40;
        nav.Scan();

        var mapObject = Inactive("Map");
        Map = mapObject.AddComponent<MapContent>();
        Map.Pathfinder = nav;

        var playerObject = Inactive("Player", PlayerEntity.PlayerTag);
        playerObject.AddComponent<Rigidbody2D>();
        var body = playerObject.AddComponent<CircleCollider2D>();
        body.Radius = 0.3f;
        Player = playerObject.AddComponent<PlayerEntity>();
        Map.PlayerEntity = Player;
        playerObject.SetActive(true);
        mapObject.SetActive(true);
        Host.RunFrames(2);
    }

    public MapContent Map { get; }

    public PlayerEntity Player { get; }

    public IEnumerable<T> Sent<T>() => Messages.OfType<T>();

    public static SceneObject Inactive(string name, string? tag = null, Vector2 position = default)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        if (tag is not null) obj.Tag = tag;
        obj.Transform.Position = new Vector3(position, 0f);
        return obj;
    }

    /// <summary>An asset with the four facts and one default state running <paramref name="behaviour"/> (a short class name of the game's behaviours).</summary>
    public static RuntimeFSMController OneState(string behaviour, bool withFacts = true)
    {
        var builder = new AssetBuilder(behaviour).State("Only", true, scripts: "Game.Component.EnemyFSM_AI." + behaviour);
        if (withFacts)
        {
            builder.Bool(EnemyEntity.HasAttackParameter).Bool(EnemyEntity.HasSafeAreaParameter)
                .Bool(EnemyEntity.HasRunawayParameter).Bool(EnemyEntity.HasActiveParameter, true);
        }

        return builder.Build();
    }

    /// <summary>
    /// An enemy (kinematic body, trigger circle, path mover, indicator, tagged "Enemy") at <paramref name="at"/>
    /// running <paramref name="asset"/>; <paramref name="setUp"/> runs before it is switched on.
    /// </summary>
    public EnemyEntity Enemy(Vector2 at, RuntimeFSMController? asset, Action<EnemyEntity>? setUp = null, Transform? parent = null)
    {
        var obj = Inactive("Enemy", PlayerEntity.EnemyTag, at);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPlacement: true);
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.Radius = 0.3f;
        collider.IsTrigger = true;
        obj.AddComponent<NavAgent>();
        obj.AddComponent<EnemyAnimState>();
        obj.AddComponent<AttackTimer>();
        var enemy = obj.AddComponent<EnemyEntity>();
        enemy.RuntimeFsmAsset = asset;
        setUp?.Invoke(enemy);
        obj.SetActive(true);
        return enemy;
    }

    /// <summary>Places the player (and the map's copy of its position) at once.</summary>
    public void PlacePlayer(Vector2 at, float angle = 0f)
    {
        Player.Transform.Position = new Vector3(at, 0f);
        Player.Transform.Angle = angle;
        Map.PlayerPosition = at;
    }

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>
    /// Runs <paramref name="action"/> inside the next frame's update pass, where touches happen in play (awaits in it
    /// resume on the frame loop).
    /// </summary>
    public void InFrame(Action action)
    {
        Action? once = null;
        once = () =>
        {
            GameUpdateMgr.Instance.RemoveUpdater(once!);
            action();
        };
        GameUpdateMgr.Instance.AddUpdater(once);
        Host.RunFrame();
    }

    /// <summary>Frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame));

    public void Dispose()
    {
        Host.Dispose();
    }

    private void Record<T>() where T : IEventMessage => EventBus.AddListener<T>(m => Messages.Add(Core.Events.SentMessages.Copy(m)));
}
