/*
 * Runs the JSON state machines under content/fsm, as found in the source tree, through the
 * validator and through scripted play. One theory loads each file and checks its parameters; the
 * other registers recorders for the behaviour classes, builds a controller and feeds it fact
 * strings step by step. ContentFolder finds the directory, and Load turns a file into an asset for
 * both theories.
 */
using System.Runtime.CompilerServices;
using Gyre;

namespace Glimmer.Game.Tests.Fsm;

/// <summary>The state-machine assets in content/fsm load, pass the checker and behave as their comments say.</summary>
public sealed class ExampleAssetTests
{
    /// <summary>
    /// The order matters twice: an asset must declare its parameters in this order, and character i
    /// of a step's digits sets Facts[i].
    /// </summary>
    private static readonly string[] Facts = ["hasAttack", "hasSafeArea", "hasRunaway", "hasActive"];

    private readonly FsmTestScope _scope = new();

    public static TheoryData<string> AssetFiles()
    {
        var data = new TheoryData<string>();
        // Ordinal sorting keeps the order of the test cases independent of the file system and the
        // culture.
        foreach (string file in Directory.GetFiles(ContentFolder(), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(AssetFiles))]
    public void Asset_passes_the_checker(string file)
    {
        var asset = Load(file);

        Assert.Empty(FsmAssetValidator.Validate(asset));
        Assert.Equal(Facts, asset.parameters.Select(p => p.name));
        Assert.All(asset.parameters, p => Assert.Equal(ParameterType.Bool, p.parameterType));
    }

    // Each step pushes the enemy's four facts (attack, safe area, runaway, active) as "1" or "0" in that order,
    // the way the enemy does, and names the state (with its sub-layer state) that must then be current.
    [Theory]
    [InlineData("patroller.json", "0101:Patrol 1101:Chase 1001:ReturnToPost 0101:Patrol 1101:Chase 0101:Patrol")]
    [InlineData("patroller.json", "0111:Flee 0101:Patrol 0100:Sleep 0110:Sleep 0111:Flee 1001:ReturnToPost 1101:Chase")]
    [InlineData("chaser.json", "0101:Wander 1101:Hunt/Charge 0101:Wander 1101:Hunt/Charge 1001:Home 1101:Hunt/Charge")]
    [InlineData("chaser.json", "1101:Hunt/Charge 1111:Flee 1110:Sleep 1101:Hunt/Charge 1001:Home 0001:Home 0101:Wander")]
    public void Asset_follows_the_enemy_facts(string file, string steps)
    {
        // Recorders without callbacks take these class names, so the states run and write to the
        // journal but cause no switch themselves.
        foreach (string behaviour in new[] { "Follow", "FollowDuration", "FollowFore", "Idea", "PathWalk", "RandomWalk", "Runaway", "Sleep" })
            _scope.Context.Behaviours.Register($"Game.Component.EnemyFSM_AI.{behaviour}", () => new Recorder(behaviour, _scope.Journal, null, null));
        var controller = new FSMController(_scope.Context, [Load(file)]);
        controller.Init(null);

        foreach (string step in steps.Split(' '))
        {
            string[] parts = step.Split(':');
            // A fact that changes can switch state at once, so going from 0111 to 1001 passes
            // through 1111 and 1011; the state is compared after the whole step.
            for (int i = 0; i < Facts.Length; i++)
                controller.SetBool(Facts[i], parts[0][i] == '1');
            controller.DoUpdate();

            string current = controller.GetCurrentStateInfo(0)!.Name;
            // A sub-layer goes by the name of the state that owns it, so a null here means the
            // current state has no active child layer.
            var sub = controller.GetCurrentStateInfo(0, current);
            Assert.Equal(parts[1], sub is null ? current : $"{current}/{sub.Name}");
        }
        Assert.Empty(_scope.Logs);
        // Re-entering a state must reuse its behaviour: the first chaser case enters Hunt three
        // times, yet no OnCreate entry may repeat.
        var creations = _scope.Journal.Where(e => e.EndsWith(".OnCreate", StringComparison.Ordinal)).ToList();
        Assert.Equal(creations.Distinct().Count(), creations.Count);
    }

    private static RuntimeFSMController Load(string file) =>
        RuntimeFSMController.FromJson(File.ReadAllText(Path.Combine(ContentFolder(), file)), Path.GetFileNameWithoutExtension(file));

    /// <summary>
    /// The compiler fills in this source file's path, so the upward search starts in the source
    /// tree and not in the build output.
    /// </summary>
    private static string ContentFolder([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Glimmer.sln")))
                return Path.Combine(dir.FullName, "content", "fsm");
        }
        throw new DirectoryNotFoundException("the repository root (Glimmer.sln) is not above " + here);
    }
}
