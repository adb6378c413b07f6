/*
 * Checks that EnemyBehaviours.Context belongs to the current engine world, can make the listed
 * behaviours by name, and reports through the game's log. The host field is needed even where a
 * test does not mention it, since creating it provides the world in which Context is read.
 */
using Game.Component.EnemyFSM_AI;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Gyre;

namespace Glimmer.Game.Tests.Gameplay.Play;

/// <summary>The enemies' state-machine context: one per engine world, knowing every behaviour, on the game's log.</summary>
public sealed class EnemyBehavioursTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<Type> Behaviours =>
        [typeof(Follow), typeof(FollowDuration), typeof(FollowFore), typeof(Idea), typeof(PathWalk), typeof(RandomWalk), typeof(Runaway), typeof(Sleep)];

    [Theory]
    [MemberData(nameof(Behaviours))]
    public void The_context_makes_each_enemy_behaviour_by_its_full_class_name(Type behaviour)
    {
        // The lookup returns a factory and not an instance, so it has to be called to get the
        // behaviour.
        var factory = EnemyBehaviours.Context.Behaviours.GetType(behaviour.FullName);

        Assert.NotNull(factory);
        Assert.IsType(behaviour, factory());
    }

    [Fact]
    public void Each_engine_world_has_a_context_of_its_own()
    {
        var first = EnemyBehaviours.Context;
        Assert.Same(first, EnemyBehaviours.Context);

        // Creating a second host makes its world the current one, so the first world must be
        // entered again before its context can be compared.
        using var other = new HeadlessHost();
        var second = EnemyBehaviours.Context;
        EngineWorld.Enter(_host.World);

        Assert.NotSame(first, second);
        Assert.Same(first, EnemyBehaviours.Context);
    }

    [Fact]
    public void The_run_time_warnings_go_to_the_game_log()
    {
        var asset = new RuntimeFSMController("enemy");
        // The asset declares no parameters, so setting one by name has to produce the warning.
        var controller = new FSMController(EnemyBehaviours.Context, [asset]);
        controller.Init(null);

        controller.SetBool("hasAttack", true);

        Assert.Contains(_host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("未查询到参数:hasAttack 类型:Bool", StringComparison.Ordinal));
    }
}
