/*
 * Places one enemy at a chosen distance from the camera's view in a room built from the game's
 * built content, then checks whether ShadowArrows shows an arrow. The theory data gives the
 * distance past the right edge and the expected answer. When an arrow is due, its place, angle and
 * colour are checked as well.
 */
using System.Numerics;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Glimmer.Game.Tests.Gameplay.Room;

/// <summary>Arrows at the view's edge for the shadows just outside it.</summary>
public sealed class ShadowArrowsTests : IDisposable
{
    private readonly RoomHost _room = new(Levels.BuiltContent.Inputs());

    public void Dispose() => _room.Dispose();

    public static TheoryData<string, float, bool> Places => new()
    {
        { "on screen", 0f, false },
        { "just outside", 1.5f, true },
        { "far outside", ShadowArrows.Range + 2f, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void An_enemy_gets_an_arrow_only_just_outside_the_view(string where, float beyond, bool arrowed)
    {
        _room.EnterRoom();
        _room.Run(0.2f);
        Assert.True(ShadowArrows.TryView(out var view), where);
        var arrows = _room.Map.GetComponent<ShadowArrows>()!;
        var enemies = _room.Part.EnemyEntities;
        // Zero means the centre of the view, not its edge; 1.5 means 1.5 units past the right
        // edge.
        var x = beyond == 0f ? view.Center.X : view.XMax + beyond;
        var at = new Vector3(x, view.Center.Y, 0);

        _room.InFrame(() =>
        {
            // The other enemies are parked far away so that only the first can earn an arrow,
            // which keeps the expected count at 0 or 1.
            foreach (var enemy in enemies) enemy.Transform.Position = new Vector3(view.Center.X + 500f, 0, 0);
            enemies[0].Transform.Position = at;
        });
        // One further frame lets the arrows be worked out from the moved positions.
        _room.Host.RunFrame();

        Assert.Equal(arrowed ? 1 : 0, arrows.ShownCount);
        if (!arrowed) return;
        var arrow = arrows.Transform.Find("ShadowArrow0")!;
        Assert.True(arrow.SceneObject.ActiveSelf);
        // At the right edge (the camera may have moved a little since), pointing right, towards the enemy.
        Assert.True(ShadowArrows.TryView(out var now));
        Assert.InRange(arrow.Position.X, now.XMax - 1f, now.XMax);
        Assert.Equal(0f, arrow.GetChild(0).LocalAngle, 1);
        var mark = arrow.Find("Disc/Mark")!.SceneObject.GetComponent<ShapeRenderer>()!;
        Assert.Equal(global::Game.Component.EnemyAnimState.ColourOf(enemies[0].AnimState!.State), mark.Color);
    }
}
