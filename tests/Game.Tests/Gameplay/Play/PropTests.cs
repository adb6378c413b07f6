/*
 * Checks what each pickup does when the player touches it, and how two kinds of effect hide
 * themselves when their time is up. Prop builds the touched object, while PlayerCollider and
 * Stranger supply the other side of the touch, usually by a direct call to OnTriggerEnter2D. The
 * results are then read from the messages recorded by the shared PlayWorld or from the state of
 * the player, map and props. A duration is pinned down by one run that stops short of it and a
 * second that passes it.
 */
using System.Numerics;
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Physics;

namespace Glimmer.Game.Tests.Gameplay.Play;

public sealed class PropTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Collider2D PlayerCollider => _world.Player.GetComponent<Collider2D>()!;

    /// <summary>
    /// Adds the prop while its object is still inactive, so setUp can write the fields before
    /// SetActive(true) brings the prop to life. A prop that reads its fields on activation
    /// therefore sees the test's values. Without a position the object stands at the origin.
    /// </summary>
    private T Prop<T>(Action<T>? setUp = null, Vector2 at = default) where T : BaseProp, new()
    {
        var obj = PlayWorld.Inactive(typeof(T).Name, position: at);
        var trigger = obj.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        var prop = obj.AddComponent<T>();
        setUp?.Invoke(prop);
        obj.SetActive(true);
        return prop;
    }

    /// <summary>
    /// Gives the collider a tag but no player or enemy component. It is handed straight to a
    /// handler, so where it stands does not matter.
    /// </summary>
    private static Collider2D Stranger(string tag)
    {
        var obj = new SceneObject("Stranger") { Tag = tag };
        return obj.AddComponent<CircleCollider2D>();
    }

    [Fact]
    public void A_light_counts_once_and_is_used_up()
    {
        var light = Prop<NormalLightProp>();
        light.OnTriggerEnter2D(PlayerCollider);
        // The first touch has already hidden the light, but a direct call does not go through the
        // physics. The prop itself has to refuse this second touch, or Assert.Single would find
        // two messages.
        light.OnTriggerEnter2D(PlayerCollider);

        var coin = Assert.Single(_world.Sent<GameEventDefine.OverlyCoin>());
        Assert.Equal(1, coin.overlyCoin);
        Assert.False(coin.hasEcho);
        Assert.False(light.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Walking_into_a_light_touches_it_through_the_physics()
    {
        var light = Prop<NormalLightProp>(at: new Vector2(0f, 2f));
        _world.PlacePlayer(Vector2.Zero);
        // No handler is called by hand here: the player starts 2 units below the light and has to
        // reach its trigger of radius 0.5. The movement input is renewed before each frame, and
        // the loop gives up after 60 frames, so a missed touch fails the asserts instead of
        // hanging.
        for (var i = 0; i < 60 && light.SceneObject.ActiveSelf; i++)
        {
            _world.Player.OnMove(new Vector2(0f, 1f));
            _world.Frames(1);
        }

        Assert.Single(_world.Sent<GameEventDefine.OverlyCoin>());
        Assert.False(light.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Enemy")]
    [InlineData("Untagged")]
    public void Props_ignore_everything_but_the_player(string tag)
    {
        var light = Prop<NormalLightProp>();
        light.OnTriggerEnter2D(Stranger(tag));
        Assert.Empty(_world.Sent<GameEventDefine.OverlyCoin>());
        Assert.True(light.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reusable_light_with_a_pause_counts_at_most_once_per_pause_and_is_paused_after_a_reset()
    {
        var light = Prop<NormalLightProp>(p =>
        {
            p.HasOnce = false;
            p._invalidTime = 2f;
        });
        light.OnTriggerEnter2D(PlayerCollider);
        // 1.9 s lies inside the 2 s pause, so the next touch adds nothing. The further 0.2 s
        // brings the total to 2.1 s, and the third touch makes the second message.
        _world.Run(1.9f);
        light.OnTriggerEnter2D(PlayerCollider);
        Assert.Single(_world.Sent<GameEventDefine.OverlyCoin>());
        _world.Run(0.2f);
        light.OnTriggerEnter2D(PlayerCollider);
        Assert.Equal(2, _world.Sent<GameEventDefine.OverlyCoin>().Count());
        Assert.True(light.SceneObject.ActiveSelf);

        // Three seconds use up the pause begun by the last counted touch. The refusal that follows
        // can therefore come only from ResetProp, which starts a pause of its own; 2.1 s later a
        // touch counts again.
        _world.Run(3f);
        light.ResetProp();
        light.OnTriggerEnter2D(PlayerCollider);
        Assert.Equal(2, _world.Sent<GameEventDefine.OverlyCoin>().Count());
        _world.Run(2.1f);
        light.OnTriggerEnter2D(PlayerCollider);
        Assert.Equal(3, _world.Sent<GameEventDefine.OverlyCoin>().Count());
    }

    [Fact]
    public void A_used_prop_comes_back_at_a_reset()
    {
        var light = Prop<NormalLightProp>();
        light.OnTriggerEnter2D(PlayerCollider);
        // The reset has to do two things: show the object again and forget that it was used. The
        // second touch proves the latter, since the recorded messages add up to two.
        light.ResetProp();
        Assert.True(light.SceneObject.ActiveSelf);
        light.OnTriggerEnter2D(PlayerCollider);
        Assert.Equal(2, _world.Sent<GameEventDefine.OverlyCoin>().Count());
    }

    [Fact]
    public void The_blue_prop_speeds_the_player_up()
    {
        _world.Player.speed = 4f;
        var blue = Prop<BlueProp>();
        blue.OnTriggerEnter2D(PlayerCollider);
        Assert.Equal(6f, _world.Player.CurSpeed, 3);
        // The base speed of 4 rises to 6 during the effect. After 3.1 s it must be back at exactly
        // 4, so the boost may leave nothing behind.
        _world.Run(3.1f);
        Assert.Equal(4f, _world.Player.CurSpeed, 3);
    }

    [Fact]
    public void The_white_prop_restarts_a_flight_under_way_with_its_own_duration()
    {
        // A flight of 10 s is already running when the prop sends its own of 1.5 s. The map is
        // still in flight after 1.4 s and out of it after 1.6 s, so the new duration replaces the
        // remaining time and is not added to it.
        GameEventDefine.GlobalRunaway.SendMessage(10f);
        var white = Prop<WhiteProp>();
        white.OnTriggerEnter2D(PlayerCollider);
        Assert.Equal(1.5f, _world.Sent<GameEventDefine.GlobalRunaway>().Last().Duration);
        _world.Run(1.4f);
        Assert.True(_world.Map.IsRunaway);
        _world.Run(0.2f);
        Assert.False(_world.Map.IsRunaway);
    }

    [Fact]
    public void The_success_prop_wins_the_part()
    {
        Prop<SuccessProp>().OnTriggerEnter2D(PlayerCollider);
        var change = Assert.Single(_world.Sent<GameEventDefine.ChangeGameFsm>());
        Assert.Equal(GameState.SuccessGame, change.State);
        // Args has to be an empty collection, because Assert.Empty also fails on null.
        Assert.Empty(change.Args);
    }

    [Theory]
    [InlineData(EventTriggerProp.TriggerType.None, 0, 0)]
    [InlineData(EventTriggerProp.TriggerType.GameComplete, 1, 0)]
    [InlineData(EventTriggerProp.TriggerType.CloseUp, 0, 1)]
    public void The_event_prop_sends_its_kind_and_is_used_up_even_without_one(EventTriggerProp.TriggerType kind, int completes, int closeUps)
    {
        var target = new SceneObject("Target").Transform;
        // The target is set for every kind, but only the CloseUp row expects it in a message. The
        // None row expects neither message and still requires the prop to be used up.
        var prop = Prop<EventTriggerProp>(p =>
        {
            p._triggerType = kind;
            p._closeUpTarget = target;
        });
        prop.OnTriggerEnter2D(PlayerCollider);

        Assert.Equal(completes, _world.Sent<GameEventDefine.GameComplete>().Count());
        Assert.Equal(closeUps, _world.Sent<GameEventDefine.CloseUp>().Count());
        if (closeUps > 0) Assert.Same(target, _world.Sent<GameEventDefine.CloseUp>().Single().Target);
        Assert.False(prop.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_red_prop_hides_the_player_for_its_delay_at_either_end()
    {
        var farEnd = new SceneObject("FarEnd");
        farEnd.Transform.Position = new Vector3(8f, 0f, 0f);
        var farTrigger = farEnd.AddComponent<CircleCollider2D>();
        farTrigger.IsTrigger = true;
        var farAction = farEnd.AddComponent<ColliderTriggerAction>();
        var a = new SceneObject("A");
        // The test never hands farAction to the prop. The one link it sets up is that A, which the
        // prop does know, is a child of the object carrying the action.
        a.Transform.SetParent(farEnd.Transform);
        a.Transform.Position = new Vector3(8f, 2f, 0f);
        a.Transform.Angle = 180f;
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(0f, 2f, 0f);

        var red = Prop<RedProp>(p =>
        {
            p._a_pos = a.Transform;
            p._b_pos = b.Transform;
            p.HasOnce = false;
        });

        _world.InFrame(() => red.OnTriggerEnter2D(PlayerCollider));
        Assert.False(_world.Player.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(8f, 2f, 0f), _world.Player.Transform.Position);
        // A half turn may be read back as 180 or -180, so the sign is dropped before comparing.
        Assert.Equal(180f, MathF.Abs(_world.Player.Transform.Angle), 2);
        // The player is still hidden after 0.4 s and shown again after 0.6 s, which places the
        // delay between the two.
        _world.Run(0.4f);
        Assert.False(_world.Player.SceneObject.ActiveSelf);
        _world.Run(0.2f);
        Assert.True(_world.Player.SceneObject.ActiveSelf);

        farAction.OnTriggerEnter2D(Stranger("Enemy"));
        Assert.True(_world.Player.SceneObject.ActiveSelf);
        // The way back: touching the far end puts the player at B, (0, 2), and hides it for a
        // delay again. The enemy's touch just before must not set this off.
        _world.InFrame(() => farAction.OnTriggerEnter2D(PlayerCollider));
        Assert.False(_world.Player.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 2f, 0f), _world.Player.Transform.Position);
        _world.Run(0.6f);
        Assert.True(_world.Player.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_green_prop_opens_its_area_for_a_while_and_enemies_inside_change_speed()
    {
        var area = PlayWorld.Inactive("Area");
        var areaTrigger = area.AddComponent<CircleCollider2D>();
        areaTrigger.IsTrigger = true;
        var action = area.AddComponent<ColliderTriggerAction>();
        // The area is made active before the prop exists, so finding it inactive afterwards shows
        // that the prop closes it on starting.
        area.SetActive(true);
        var green = Prop<GreenProp>(p =>
        {
            p._spawn = action;
            p._skillDuration = 1f;
            p._buffDuration = 2f;
            p._buffSpeedOffset = -0.5f;
        });
        Assert.False(area.ActiveSelf);

        _world.InFrame(() => green.OnTriggerEnter2D(PlayerCollider));
        Assert.True(area.ActiveSelf);
        // Unlike a light, this prop stays active after the touch while its area is open. Both are
        // gone once the skill duration of 1 s has passed.
        Assert.True(green.SceneObject.ActiveSelf);

        var enemy = _world.Enemy(new Vector2(10f, 10f), PlayWorld.OneState("Idea"), e => e.MaxMoveSpeed = 2f);
        // The untagged stranger has no enemy component, and the action has to pass over it without
        // failing.
        green.OnTriggerEnterAction(Stranger("Untagged"));
        green.OnTriggerEnterAction(enemy.GetComponent<Collider2D>()!);
        // The offset acts as a share of the speed: 2 * (1 - 0.5) = 1. Adding it plainly would give
        // 1.5.
        Assert.Equal(1f, enemy.CurMoveSpeed, 3);

        _world.Run(1.1f);
        Assert.False(area.ActiveSelf);
        Assert.False(green.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pooled_effect_returns_to_its_pool_after_its_duration()
    {
        var template = new SceneObject("Spark");
        var effect = template.AddComponent<PropEffect_PoolObject>();
        effect.duration = 0.5f;
        var pools = global::Game.Assets.GamePoolManager.Instance!;
        // The effect is listed as in use and enabled by hand, without loading a template. When its
        // 0.5 s are over it must be both inactive and in the list of parked objects.
        pools.GamePoolList.Add(effect);
        effect.Pool_Enable();
        _world.Run(0.4f);
        Assert.True(template.ActiveSelf);
        _world.Run(0.2f);
        Assert.False(template.ActiveSelf);
        Assert.Contains(effect, pools.GamePoolDisableList);
    }

    [Fact]
    public void A_plain_effect_hides_itself_after_its_duration_and_again_each_time_it_is_shown()
    {
        var obj = new SceneObject("Effect");
        var effect = obj.AddComponent<PropEffect>();
        effect.duration = 0.5f;
        // The object was active while its component was added and its duration set. Switching it
        // off and on makes a fresh showing, and the 0.5 s are measured from there.
        obj.SetActive(false);
        obj.SetActive(true);
        _world.Run(0.4f);
        Assert.True(obj.ActiveSelf);
        _world.Run(0.2f);
        Assert.False(obj.ActiveSelf);
    }
}
