/*
 * Plays effects from pool templates in a content package, set off by a touched prop or by the
 * player's death, and checks their place, their sound and their return. The constructor prepares
 * the update manager and loads the templates, so each test starts with its pools filled. An effect
 * on show is found in GamePoolList and a parked one in GamePoolDisableList; most tests follow it
 * through these two lists.
 */
using System.Numerics;
using Framework;
using Game.Assets;
using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.Physics;
using Glimmer.Game.Tests.Assets;

namespace Glimmer.Game.Tests.Gameplay.Play;

/// <summary>Touch and death effects taken from a real pool template ("Spark", living 0.5 s).</summary>
public sealed class TouchEffectTests : IDisposable
{
    /// <summary>
    /// The field names must match the component's own spelling: PropEffect_PoolObject takes
    /// "duration" and PooledEffect takes "Duration".
    /// </summary>
    private readonly ContentHost _content = new(
        ContentHost.Template("Assets/GameRes/GamePool/Spark.prefab", "Spark", typeof(PropEffect_PoolObject), "{\"duration\": 0.5}"),
        ContentHost.Template("Assets/GameRes/GamePool/Burst.prefab", "Burst", typeof(PooledEffect), "{\"Duration\": 0.5}"),
        ContentHost.Template("Assets/GameRes/GamePool/Chime.prefab", "Chime", typeof(PooledEffect), "{\"Duration\": 0.2, \"AudioName\": \"chime\", \"AudioVolume\": 0.8}"));

    public TouchEffectTests()
    {
        // The value is discarded because the read itself is what matters: it brings in the update
        // manager before the first frames run and the pools load.
        _ = GameUpdateMgr.Instance;
        _content.Host.RunFrames(2);
        Pools.LoadPoolObjects("");
    }

    private static GamePoolManager Pools => GamePoolManager.Instance!;

    public void Dispose() => _content.Dispose();

    private static (PlayerEntity Player, Collider2D Collider) Player()
    {
        var obj = new SceneObject("Player") { Tag = PlayerEntity.PlayerTag };
        var collider = obj.AddComponent<CircleCollider2D>();
        return (obj.AddComponent<PlayerEntity>(), collider);
    }

    [Fact]
    public void A_touched_prop_shows_its_effect_where_it_stands_and_the_effect_goes_back_to_the_pool()
    {
        var lightObject = new SceneObject("Light");
        lightObject.Transform.Position = new Vector3(3f, 4f, 0f);
        var light = lightObject.AddComponent<NormalLightProp>();
        light.effectPoolPath = "Spark";
        light.OnTriggerEnter2D(Player().Collider);

        var effect = Assert.IsType<PropEffect_PoolObject>(Assert.Single(Pools.GamePoolList));
        Assert.Equal(new Vector3(3f, 4f, 0f), effect.Transform.Position);
        // These frames have to outlast Spark's 0.5 s, after which the same instance must have
        // moved from one list to the other.
        _content.Host.RunFrames(30);
        Assert.Empty(Pools.GamePoolList);
        Assert.Contains(effect, Pools.GamePoolDisableList);
    }

    [Theory]
    [InlineData("Spark")]
    [InlineData("Burst")]
    public void An_effect_lands_on_the_world_spot_wherever_the_pools_stand(string effectPath)
    {
        // With the pools off the origin, a world position mistaken for a local one shows up: (3,
        // 4) would land at (13, -2).
        Pools.Transform.Position = new Vector3(10f, -6f, 0f);
        var lightObject = new SceneObject("Light");
        lightObject.Transform.Position = new Vector3(3f, 4f, 0f);
        var light = lightObject.AddComponent<NormalLightProp>();
        light.effectPoolPath = effectPath;
        light.OnTriggerEnter2D(Player().Collider);

        Assert.Equal(new Vector3(3f, 4f, 0f), Assert.Single(Pools.GamePoolList).Transform.Position);
    }

    [Fact]
    public void An_effect_with_a_sound_plays_it_each_time_it_is_shown_but_not_when_parked_ahead()
    {
        var audio = RecordingAudioHandler.Install();
        // Two chimes are made ahead and parked. The recorder notes each clip request even though
        // it returns no clip, so a count of zero shows that parking asks for no sound.
        Pools.LoadPoolObjects("Chime", null, 2);
        _content.Host.RunFrames(2);
        Assert.Equal(0, audio.Count("chime"));

        var lightObject = new SceneObject("Stone");
        var stone = lightObject.AddComponent<WhiteProp>();
        stone.effectPoolPath = "Chime";
        stone.OnTriggerEnter2D(Player().Collider);
        _content.Host.RunFrames(20);
        Assert.Equal(1, audio.Count("chime"));

        GameplayEffectsShow("Chime");
        _content.Host.RunFrames(2);
        // The count adds up over the test: one request from the touched stone and one from the
        // direct showing.
        Assert.Equal(2, audio.Count("chime"));
    }

    private static void GameplayEffectsShow(string path) =>
        Pools.InstantiatePoolObject<GamePoolAbstract>(path, null, Vector3.Zero);

    [Fact]
    public void The_player_caught_by_an_enemy_bursts_where_it_stood()
    {
        var (player, _) = Player();
        player.Transform.Position = new Vector3(-2f, 1f, 0f);
        player.deadEffect = "Spark";
        // The tag alone marks this object as an enemy, as it carries no enemy component.
        var enemy = new SceneObject("Enemy") { Tag = PlayerEntity.EnemyTag };
        player.OnTriggerEnter2D(enemy.AddComponent<CircleCollider2D>());

        Assert.False(player.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(-2f, 1f, 0f), Assert.Single(Pools.GamePoolList).Transform.Position);
    }

    [Fact]
    public void An_unknown_effect_path_shows_nothing_and_the_touch_still_counts()
    {
        var light = new SceneObject("Light").AddComponent<NormalLightProp>();
        // No template of this name exists. The failed lookup must not throw or stop the light from
        // being used up.
        light.effectPoolPath = "Nope";
        light.OnTriggerEnter2D(Player().Collider);
        Assert.Empty(Pools.GamePoolList);
        Assert.False(light.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_effect_of_no_duration_still_goes_back_to_the_pool()
    {
        var effect = Pools.InstantiatePoolObject<PropEffect_PoolObject>("Spark")!;
        Pools.Destroy(effect);
        // The duration is changed while the effect is parked, so it applies to the next showing.
        // Assert.Same confirms that the pool hands out this very instance again and not a fresh
        // one with 0.5 s.
        effect.duration = 0f;
        var again = Pools.InstantiatePoolObject<PropEffect_PoolObject>("Spark")!;
        Assert.Same(effect, again);
        _content.Host.RunFrames(3);
        Assert.Contains(effect, Pools.GamePoolDisableList);
    }
}
