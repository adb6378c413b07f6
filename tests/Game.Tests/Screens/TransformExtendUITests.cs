/*
 * Checks the tween helpers on Transform by running a HeadlessHost for more frames than the tweens
 * need. One test covers the end point and callback of a move, the other the category that lets
 * tweens be killed as a group.
 */
using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Hosting;
using Views;

namespace Glimmer.Game.Tests.Screens;

public sealed class TransformExtendUITests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_move_from_the_current_position_ends_on_its_target_and_calls_back_once(bool local)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        // The offset parent separates the two spaces: a move to x 10 in the wrong one would end at
        // 110 or -90.
        parent.Transform.Position = new Vector3(100, 0, 0);
        var node = new SceneObject("node");
        node.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var completions = 0;

        node.Transform.DoMove(new Vector3(10, 20, 0), 0.5f, Ease.OutQuad, local, () => completions++);
        host.RunFrames(40);

        var reached = local ? node.Transform.LocalPosition : node.Transform.Position;
        Assert.Equal(10f, reached.X, 3);
        Assert.Equal(20f, reached.Y, 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Screen_tweens_carry_the_screens_type_so_a_screen_can_kill_them_together()
    {
        using var host = new HeadlessHost();
        var node = new SceneObject("node");

        // No tween type is passed here, so the scale gets the default, which must be Ui; the
        // rotation is put in Game.
        node.Transform.DoScale(Vector3.One, new Vector3(2, 2, 1), 1f);
        node.Transform.DoRotate(0f, 90f, 1f, tweenType: (int)TweenCategory.Game);
        host.RunFrames(5);

        // The count of 1 means that only the scale was killed. It must then stay below 2 while the
        // rotation still reaches 90.
        Assert.Equal(1, Tween.KillCategory(TweenCategory.Ui));
        host.RunFrames(60);
        Assert.True(node.Transform.LocalScale.X < 2f, "the killed scale tween went on");
        Assert.Equal(90f, node.Transform.LocalAngle, 2);
    }
}
