/*
 * Runs enemies in a PlayWorld on state machines read from JSON text, one from content/fsm and one
 * broken on purpose. Each asset is handed over in the setup callback of Enemy, and the test then
 * steps frames, changes the map or sends events, and reads the current state through Current.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Game.Component;
using Game.Room;
using Glimmer.Engine.Content;
using Glimmer.Engine.Physics;

namespace Glimmer.Game.Tests.Gameplay.Play;

/// <summary>Enemies running the authored state machines of content/fsm, read from their JSON as a part template would hand them over.</summary>
public sealed class AuthoredEnemyTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static TextAsset Asset(string file, [CallerFilePath] string here = "")
    {
        // Climbs from this source file's folder until a parent contains content/fsm with the file.
        // The compiler fills in the path, so the working directory does not matter, but the source
        // tree must exist where the tests run.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", "fsm", file);
            if (File.Exists(path)) return new TextAsset("Assets/GameRes/Fsm/" + file, File.ReadAllBytes(path));
        }

        throw new FileNotFoundException(file);
    }

    private string? Current(EnemyEntity enemy) => enemy.FsmController!.GetCurrentStateInfo(0)?.data.name;

    [Fact]
    public void A_chaser_sleeps_until_the_game_is_active_wanders_then_flees_and_returns_home()
    {
        var enemy = _world.Enemy(new Vector2(2f, 2f), null, e =>
        {
            e.FsmAsset = Asset("chaser.json");
            e.TriggerDistance = 1f;
        });
        // Some 17 units from the enemy at (2, 2), far beyond the trigger distance of 1, so the
        // player's nearness cannot cause the state changes below.
        _world.PlacePlayer(new Vector2(-10f, -10f));
        _world.Frames(2);
        Assert.Equal("Sleep", Current(enemy));
        Assert.False(enemy.GetComponent<Collider2D>()!.Enabled);

        _world.Map.IsActiveGame = true;
        _world.Frames(2);
        Assert.Equal("Wander", Current(enemy));
        Assert.True(enemy.GetComponent<Collider2D>()!.Enabled);

        GameEventDefine.GlobalRunaway.SendMessage(1f);
        _world.Frames(1);
        Assert.Equal("Flee", Current(enemy));
        // The destination while fleeing is the place where the enemy was created.
        Assert.Equal(new Vector3(2f, 2f, 0f), enemy.AiLerp!.Destination);

        // Outlasts the runaway of 1 sent above. Only leaving Flee is checked, not which state
        // follows.
        _world.Run(1.1f);
        Assert.NotEqual("Flee", Current(enemy));
    }

    [Fact]
    public void A_broken_asset_is_logged_and_the_enemy_stays_at_its_post()
    {
        var enemy = _world.Enemy(new Vector2(1f, 0f), null, e =>
            e.FsmAsset = new TextAsset("Assets/GameRes/Fsm/broken.json", "{ \"states\": 3 }"u8.ToArray()));
        // The game is made active so that the enemy staying put comes from the broken asset and
        // not from a game that has not begun.
        _world.Map.IsActiveGame = true;
        _world.Frames(5);
        Assert.True(_world.Host.Logs.Contains("broken.json"));
        Assert.Equal(new Vector3(1f, 0f, 0f), enemy.Transform.Position);
    }
}
