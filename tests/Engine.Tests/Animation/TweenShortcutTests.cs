/*
 * Checks the shortcut methods that start a tween directly on a transform, renderer or UI node. The
 * tests start tweens of 1 s, and two of them stop at 0.5 s, where a linear tween shows the mean of
 * its start and end values. The transform cases use a child under a moved and turned parent, so
 * that mixing up world and local space gives a wrong number.
 */
using System.Numerics;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Animation;

public class TweenShortcutTests : TweenTest
{
    private readonly Transform _parent;
    private readonly Transform _child;

    public TweenShortcutTests()
    {
        _parent = new SceneObject("Parent").Transform;
        _parent.Position = new Vector3(10, 0, 0);
        _parent.LocalAngle = 90f;
        _child = new SceneObject("Child").Transform;
        // The child keeps its local zero placement and so lands at world (10, 0, 0) with a world
        // angle of 90. Keeping its world placement would leave it at the origin, and the world
        // cases below would no longer match.
        _child.SetParent(_parent, keepWorldPlacement: false);
    }

    /// <summary>
    /// Each case holds a label, the tween to start, the value to read and that value at half time.
    /// The world move goes from 10 to 20 and shows 15, and the world rotation goes from 90 to 0 and
    /// shows 45.
    /// </summary>
    public static TheoryData<string, Func<Transform, Tween>, Func<Transform, Vector3>, Vector3> TransformCases() => new()
    {
        { "world move", t => t.TweenMove(new Vector3(20, 0, 0), 1f), t => t.Position, new Vector3(15, 0, 0) },
        { "local move", t => t.TweenLocalMove(new Vector3(4, 0, 0), 1f), t => t.LocalPosition, new Vector3(2, 0, 0) },
        { "move from", t => t.TweenMove(new Vector3(0, 10, 0), new Vector3(0, 20, 0), 1f), t => t.Position, new Vector3(0, 15, 0) },
        { "scale", t => t.TweenScale(3f, 1f), t => t.LocalScale, new Vector3(2, 2, 2) },
        { "scale from", t => t.TweenScale(Vector3.Zero, new Vector3(2, 4, 1), 1f), t => t.LocalScale, new Vector3(1, 2, 0.5f) },
        { "local rotate", t => t.TweenRotate(60f, 1f), t => new Vector3(t.LocalAngle, 0, 0), new Vector3(30, 0, 0) },
        { "world rotate", t => t.TweenRotate(0f, 1f, local: false), t => new Vector3(t.Angle, 0, 0), new Vector3(45, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(TransformCases))]
    public void Transform_shortcuts_move_their_part_of_the_placement(string name, Func<Transform, Tween> start, Func<Transform, Vector3> read, Vector3 halfway)
    {
        var tween = start(_child);
        RunSeconds(0.5f);
        var value = read(_child);
        // The label is used only in the failure message. The distance check allows for rounding in
        // the conversion between world and local space.
        Assert.True(Vector3.Distance(halfway, value) < 1e-3f, $"{name}: {value}");
        Assert.True(Tween.IsTweening(_child));
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Renderers_and_colour_targets_fade_and_tint()
    {
        var renderer = new SceneObject("Dot").AddComponent<ShapeRenderer>();
        renderer.Color = Color.Red;
        renderer.TweenAlpha(0f, 1f);
        var tinted = new SceneObject("Tinted").AddComponent<ShapeRenderer>();
        tinted.TweenColor(Color.Black, 1f);
        var node = new SceneObject("Node").AddComponent<FakeUiNode>();
        node.TweenAlpha(1f, 0f, 1f);
        node.TweenAnchoredPosition(new Vector2(100, 50), 1f);

        RunSeconds(0.5f);
        // Half of 255 is 127.5, which has to round up to 128. The fade changes alpha alone and
        // leaves the red channel at 255.
        Assert.Equal(new Color(255, 0, 0, 128), renderer.Color);
        Assert.Equal(new Color(128, 128, 128), tinted.Color);
        Assert.Equal(0.5f, node.Alpha, 3);
        Assert.Equal(new Vector2(50, 25), node.AnchoredPosition);
    }

    [Fact]
    public void An_overshooting_colour_ease_stays_within_the_channel_range()
    {
        var renderer = new SceneObject("Dot").AddComponent<ShapeRenderer>();
        renderer.Color = new Color(250, 5, 0);
        renderer.TweenColor(new Color(255, 0, 0), 1f).SetEase(Ease.OutElastic);
        // The ease goes past 1 on its way: at 1.3 the red channel would be 250 + 5 * 1.3 = 256.5,
        // more than a byte holds. A value that wrapped round would land near 0, outside the
        // checked range.
        for (var i = 0; i < 50; i++)
        {
            Host.RunFrame();
            Assert.InRange(renderer.Color.R, (byte)245, (byte)255);
        }

        // This needs the 1 s tween to be finished, so the 50 frames above must cover at least that
        // time.
        Assert.Equal(new Color(255, 0, 0), renderer.Color);
    }
}
