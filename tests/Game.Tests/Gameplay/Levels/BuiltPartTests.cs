/*
 * Checks the three built level parts in two ways. The theories call PlayPart, which enters the
 * room and jumps to the wanted part, and then read the live part, its navigation grid and the list
 * of built assets. The last two tests load the part templates through AssetManager without
 * entering the room and compare the authored values across all three. PlayPart also serves the
 * enemy and prop tests of this namespace, so a change to its steps or its run time reaches them
 * too.
 */
using System.Numerics;
using Game.Assets;
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Navigation;
using Glimmer.Game.Tests.Gameplay.Room;
using Gyre;

namespace Glimmer.Game.Tests.Gameplay.Levels;

/// <summary>
/// The three level parts as built from content/levels, played through the room: each loads cleanly with its music,
/// every light and the goal can be reached on the scanned navigation grid, and everything stands on walkable cells.
/// </summary>
public sealed class BuiltPartTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every part index is played in a room of
    /// its own.
    /// </summary>
    private readonly RoomHost _room = new(BuiltContent.Inputs());

    public void Dispose() => _room.Dispose();

    public static TheoryData<int> Parts => new() { 1, 2, 3 };

    private ScenePart Play(int index) => PlayPart(_room, index);

    /// <summary>Enters the room and moves on to part <paramref name="index"/> the way the success screen does; the fight's rescan has run.</summary>
    internal static ScenePart PlayPart(RoomHost room, int index)
    {
        room.EnterRoom();
        // Entering the room already gives part 1, so the jump is made only for higher indexes.
        if (index > 1)
        {
            room.InFrame(() =>
            {
                // The old part is destroyed and the map's reference to it cleared before StartGame
                // is sent, and PartIndex is set by then too, so the message finds the new index
                // and no leftover part.
                SceneObject.Destroy(room.Part.SceneObject);
                room.Map.ScenePart = null;
                room.Room.PartIndex = index;
                GameEventDefine.ChangeGameFsm.SendMessage(GameState.StartGame);
            });
        }

        room.Run(0.3f);
        // Read only after the run, because a jump destroys the part that was there before. A
        // reference taken earlier would point at a destroyed object.
        return room.Part;
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_part_loads_without_errors_with_its_own_music_playing(int index)
    {
        var part = Play(index);

        Assert.Equal($"part{index}", part.Name);
        Assert.Equal(GameState.FightGame, _room.Room.CurrentGameState);
        Assert.Empty(_room.Host.Logs.LinesAt(LogLevel.Error));
        Assert.Equal($"Part{index}", part.BGM);
        var music = AudioManager.Instance.GetBGM();
        Assert.NotNull(music);
        Assert.Equal($"Part{index}", music.AudioName);
        Assert.NotNull(music.AudioSource.Clip);
        Assert.All(part.EnemyEntities, e => Assert.NotNull(e.FsmController));
        // Content warnings fail the test like errors do, while warnings without the [Content] tag
        // are let through.
        Assert.DoesNotContain(_room.Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("[Content]", StringComparison.Ordinal));

        // Some seconds of play: the enemies walk, wake, chase and maybe catch the idle player, all without faults.
        _room.Run(6f);
        Assert.Empty(_room.Host.Logs.LinesAt(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void Every_light_and_the_goal_can_be_reached_from_the_start(int index)
    {
        var part = Play(index);
        var graph = _room.Map.Pathfinder!.Graph;
        var start = part.createPos!.Position.Flat();
        // The start is checked before the targets, so a blocked start is reported as such and not
        // as a missing path to the first light.
        AssertWalkable(graph, start, "the start");

        var lights = part.BaseProps.OfType<NormalLightProp>().ToList();
        Assert.NotEmpty(lights);
        var path = new List<Vector2>();
        // Appending the goal to the lights sends both through the same two checks; the name
        // travels along for the failure message.
        foreach (var target in lights.Select(l => (l.Name, l.Transform.Position.Flat())).Append(("the goal", part.SuccessProp!.Transform.Position.Flat())))
        {
            AssertWalkable(graph, target.Item2, target.Item1);
            Assert.True(graph.FindPath(start, target.Item2, path), $"part {index}: no path from the start to {target.Item1} at {target.Item2}");
        }
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void Enemies_way_points_and_props_stand_on_walkable_cells(int index)
    {
        var part = Play(index);
        var graph = _room.Map.Pathfinder!.Graph;
        Assert.NotEmpty(part.EnemyEntities);
        // Uses CreatePos and not the current position, since an enemy may already have walked off
        // during the run in PlayPart.
        foreach (var enemy in part.EnemyEntities) AssertWalkable(graph, enemy.CreatePos, enemy.Name);
        foreach (var prop in part.BaseProps) AssertWalkable(graph, prop.Transform.Position.Flat(), prop.Name);
        var routes = new List<MovePathGroup>();
        // Inactive objects are searched too, so a switched-off route is still checked. A part
        // without routes passes, but a route without points fails.
        part.SceneObject.GetComponentsInChildren(includeInactive: true, routes);
        foreach (var route in routes)
        {
            Assert.NotEmpty(route.PathList);
            foreach (var point in route.PathList) AssertWalkable(graph, point!.Position.Flat(), $"{route.Name}/{point.Name}");
        }
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void The_light_target_is_at_least_one_and_at_most_the_lights_of_the_part(int index)
    {
        var part = Play(index);
        var lights = part.BaseProps.Count(p => p is NormalLightProp);
        // Both ends are allowed: with 5 lights a target of 1 to 5 passes, 0 would ask for no
        // light, and 6 could not be met by the lights there are.
        Assert.InRange(part.completeConditionNumber, 1, lights);
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void Every_touch_and_death_effect_names_a_pooled_effect_of_the_content(int index)
    {
        var part = Play(index);
        foreach (var prop in part.BaseProps)
        {
            Assert.False(string.IsNullOrWhiteSpace(prop.effectPoolPath), $"{prop.Name} shows no touch effect");
            // The pool path is only the middle of the asset location: LightPickup becomes
            // Assets/GameRes/GamePool/LightPickup.prefab.
            Assert.True(BuiltContent.Has($"Assets/GameRes/GamePool/{prop.effectPoolPath}.prefab"), $"{prop.Name}: no pooled effect '{prop.effectPoolPath}'");
        }

        // At least one light has to use exactly this effect; the pickup test in BuiltPropTests
        // looks for it by the same name.
        Assert.Contains(part.BaseProps, p => p is NormalLightProp { effectPoolPath: "LightPickup" });
        var player = _room.Map.PlayerEntity!;
        Assert.True(BuiltContent.Has($"Assets/GameRes/GamePool/{player.deadEffect}.prefab"), $"the player's death effect '{player.deadEffect}' is not pooled content");
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void Every_prop_kind_sounds_when_touched_and_every_enemy_when_it_attacks(int index)
    {
        var part = Play(index);
        // Lights sound through the coin routine and the goal through the success state.
        foreach (var prop in part.BaseProps.Where(p => p is not NormalLightProp and not SuccessProp))
        {
            var pools = global::Game.Assets.GamePoolManager.Instance!.GamePoolDic;
            // A missing pool and a pool holding something other than a PooledEffect both end as
            // null here, and the next assert reports either with the prop's name.
            var effect = pools.TryGetValue(prop.effectPoolPath, out var pooled) ? pooled.PoolAbstract as global::Game.Assets.PooledEffect : null;
            Assert.True(effect is not null, $"{prop.Name}: '{prop.effectPoolPath}' is not a pooled effect");
            Assert.True(BuiltContent.Has($"Assets/GameRes/Audio/SE/{effect!.AudioName}.wav"), $"{prop.Name}: no sound '{effect.AudioName}'");
        }

        foreach (var enemy in part.EnemyEntities)
            Assert.True(BuiltContent.Has($"Assets/GameRes/Audio/SE/{enemy.AttackTriggerAudioSound}.wav"), $"{enemy.Name}: no alert sound '{enemy.AttackTriggerAudioSound}'");
    }

    [Fact]
    public void Together_the_parts_use_every_behaviour_and_every_prop_kind()
    {
        var behaviours = new HashSet<string>(StringComparer.Ordinal);
        var props = new HashSet<Type>();
        foreach (var index in new[] { 1, 2, 3 })
        {
            var template = Template(index);
            foreach (var enemy in Components<EnemyEntity>(template))
            {
                // Parses the authored JSON of each enemy and not a running controller, so the
                // check covers states the enemy might not reach in play. A parse error becomes the
                // failure message.
                Assert.True(RuntimeFSMController.TryFromJson(enemy.FsmAsset!.Text, enemy.FsmAsset.Name, out var asset, out string? error), error);
                foreach (var state in asset!.states)
                {
                    // A state may have no script list, which counts as empty. The set keeps full
                    // class names, as compared below.
                    foreach (var script in state.StateScripts ?? []) behaviours.Add(script.className);
                }
            }

            foreach (var prop in Components<BaseProp>(template)) props.Add(prop.GetType());
        }

        string[] all = ["Follow", "FollowDuration", "FollowFore", "Idea", "PathWalk", "RandomWalk", "Runaway", "Sleep"];
        // The short names get the namespace in front before the lookup, so Follow is searched as
        // Game.Component.EnemyFSM_AI.Follow.
        Assert.All(all, b => Assert.Contains("Game.Component.EnemyFSM_AI." + b, behaviours));
        // Finds the concrete prop kinds by reflection, indirect subclasses included. A new kind in
        // this assembly therefore fails the test until the count of 7 is raised and one of the
        // parts uses it.
        var kinds = typeof(BaseProp).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(BaseProp)) && !t.IsAbstract).ToList();
        Assert.Equal(7, kinds.Count);
        Assert.All(kinds, k => Assert.Contains(k, props));
    }

    [Fact]
    public void Enemy_top_speeds_against_the_player_rise_from_the_first_part_to_the_last()
    {
        var ratios = new List<float>();
        var counts = new List<int>();
        foreach (var index in new[] { 1, 2, 3 })
        {
            var template = Template(index);
            var part = template.GetComponent<ScenePart>()!;
            var enemies = Components<EnemyEntity>(template);
            counts.Add(enemies.Count);
            // Takes the fastest enemy: its top speed times the larger of its walk and attack
            // offsets, divided by the player's base speed. For example, a top speed of 3 with
            // offsets 1 and 1.2 against a base of 5 gives 3 × 1.2 / 5 = 0.72.
            ratios.Add(enemies.Max(e => e.MaxMoveSpeed * MathF.Max(e.WalkSpeedOffset, e.AttackSpeedOffset)) / part.playerBaseSpeed);
        }

        // Index 0 is part 1 and index 2 is part 3. With the last ratio capped at 0.96 and the
        // ratios rising, no part's fastest enemy reaches the player's base speed.
        Assert.InRange(ratios[0], 0.6f, 0.72f);
        Assert.InRange(ratios[2], 0.88f, 0.96f);
        Assert.True(ratios[0] < ratios[1] && ratios[1] < ratios[2], "top speeds: " + string.Join(", ", ratios));
        // Neighbouring parts may have equally many enemies, but the last must have more than the
        // first.
        Assert.True(counts[0] < counts[2] && counts[0] <= counts[1] && counts[1] <= counts[2], "enemies: " + string.Join(", ", counts));
    }

    private static SceneObject Template(int index)
    {
        // Puts the index into the room manager's own path format, so the tests follow if that
        // location pattern changes.
        var template = AssetManager.Instance!.LoadAsset<SceneObject>(string.Format(RoomManager.PartPathFormat, index));
        Assert.NotNull(template);
        return template;
    }

    private static List<T> Components<T>(SceneObject root) where T : Component
    {
        var list = new List<T>();
        // Includes inactive objects, so enemies and props that are switched off in the template
        // are counted as well.
        root.GetComponentsInChildren(includeInactive: true, list);
        return list;
    }

    private static void AssertWalkable(GridGraph graph, Vector2 point, string what)
    {
        // Two asserts tell a point off the grid from one on a blocked cell. The cell indexes mean
        // something only once the first has passed.
        Assert.True(graph.TryGetCell(point, out var x, out var y), $"{what} at {point} is off the navigation grid");
        Assert.True(graph.IsWalkable(x, y), $"{what} at {point} stands on a blocked cell");
    }
}

internal static class VectorFlat
{
    /// <summary>
    /// Drops Z, because the grid and the distance checks work in the plane.
    /// </summary>
    public static Vector2 Flat(this Vector3 v) => new(v.X, v.Y);
}
