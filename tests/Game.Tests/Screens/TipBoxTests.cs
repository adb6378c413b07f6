/*
 * Tests the small tip box that appears beside a target: its timeout, closing on a press elsewhere,
 * its optional title and its placement. Instead of loading a template, the constructor builds a
 * canvas by hand with a frame, a box with two texts and a target, and wires them together. Show
 * then asks the frame to put the box up for that target, and the tests advance frames and look at
 * the box.
 */
using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.UI;
using Views;

namespace Glimmer.Game.Tests.Screens;

public sealed class TipBoxTests : IDisposable
{
    private readonly ScreensHost _game = new();
    private readonly CommonTipBoxFrame _frame;
    private readonly CommonTipBox _box;
    private readonly UIRect _target;

    public TipBoxTests()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        // Stretched over the whole canvas, while the box and target below have fixed sizes.
        _frame = Child("Frame", canvas.Transform, Vector2.Zero, Vector2.Zero, stretch: true).AddComponent<CommonTipBoxFrame>();
        var box = Child("Box", _frame.Transform, new Vector2(0, 0), new Vector2(300, 160));
        box.AddComponent<UIImage>();
        _box = box.AddComponent<CommonTipBox>();
        _box._content = Child("Content", box.Transform, Vector2.Zero, new Vector2(280, 100)).AddComponent<UIText>();
        _box._title = Child("Title", box.Transform, new Vector2(0, 60), new Vector2(280, 40)).AddComponent<UIText>();
        _target = UIRect.Require(Child("Target", canvas.Transform, new Vector2(0, -300), new Vector2(120, 120)));
        _frame.TipBox = _box;
        // Runs last, when the frame has its box and the box has both of its texts.
        _frame.InitBox();
    }

    [Fact]
    public void A_tip_box_closes_by_itself_after_five_seconds()
    {
        Show("标题");
        Assert.True(_box.SceneObject.ActiveSelf);
        // 245 frames of 0.02 s are 4.9 s, just short of the limit; the 10 after them reach 5.1 s.
        _game.Frames(245);
        Assert.True(_box.SceneObject.ActiveSelf);
        _game.Frames(10);
        Assert.False(_box.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_press_closes_the_box_unless_it_lands_on_the_box(bool onTheBox, bool staysOpen)
    {
        Show("标题");
        _game.Frames(2);
        var boxRect = UIRect.Require(_box.SceneObject);
        // The point (40, 40) lies near the screen's corner, away from the box.
        var at = onTheBox ? boxRect.LocalToScreenPoint(boxRect.Rect.Center) : new Vector2(40, 40);
        _game.Host.Input.SetPointer(at, down: true);
        _game.Frames(1);
        _game.Host.Input.SetPointer(at, down: false);
        _game.Frames(1);

        Assert.Equal(staysOpen, _box.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("标题", true)]
    [InlineData("  ", false)]
    public void The_title_shows_only_when_there_is_one(string title, bool shown)
    {
        Show(title);
        // A title of nothing but spaces counts as none, so its text object is switched off while
        // the content still shows.
        Assert.Equal(shown, _box._title!.SceneObject.ActiveSelf);
        Assert.Equal("内容", _box._content!.Text);
    }

    [Fact]
    public void The_box_sits_next_to_its_target_inside_the_screen()
    {
        Show("标题");
        _game.Frames(3);
        var box = UIRect.Require(_box.SceneObject);
        var boxCentre = box.LocalToScreenPoint(box.Rect.Center);
        var targetCentre = _target.LocalToScreenPoint(_target.Rect.Center);
        // Centres may differ by up to one unit sideways, which leaves room for rounding.
        Assert.InRange(MathF.Abs(boxCentre.X - targetCentre.X), 0f, 1f);
        Assert.True(boxCentre.Y < targetCentre.Y, "above the target (screen y grows downwards)");
    }

    private void Show(string title) =>
        _frame.ShowTipBox(_target, new CommonTipBox_Message { title = title, content = "内容" });

    /// <summary>
    /// Makes an object with a rect under the given parent. When stretched, its anchors sit at the
    /// parent's opposite corners, so a size of zero means as large as the parent, not empty.
    /// </summary>
    private static SceneObject Child(string name, Transform parent, Vector2 position, Vector2 size, bool stretch = false)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, keepWorldPlacement: false);
        var rect = child.AddComponent<UIRect>();
        if (stretch)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
        }
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return child;
    }

    public void Dispose() => _game.Dispose();
}
