/*
 * Checks a UI button from pointer input to its click listeners and its look. The constructor puts
 * a 200 by 80 image with a button on a new canvas, placed so that the shared Centre point hits it.
 * Click tests send whole clicks there and count the listener calls. Look tests hold or release the
 * pointer, run frames and read the colour or texture of the first recorded draw, which is the
 * button's image.
 */
using System.Numerics;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class ButtonTests : UITest
{
    private static readonly Vector2 Centre = Screen(360, 720);
    private readonly UIButton _button;
    private readonly UIImage _image;

    public ButtonTests()
    {
        var canvas = NewCanvas();
        _image = NewImage("Button", canvas, new Vector2(200, 80));
        _button = _image.SceneObject.AddComponent<UIButton>();
    }

    [Fact]
    public void Click_listeners_can_be_added_replaced_and_removed()
    {
        var calls = new List<string>();
        // A named local function, because removal needs an equal delegate: First converts to an
        // equal one both times, which a second lambda would not.
        void First() => calls.Add("first");
        _button.OnClick.AddListener(First);
        _button.OnClick.AddListener(() => calls.Add("second"));

        Click(Centre);
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        Assert.True(_button.OnClick.RemoveListener(First));
        Click(Centre);
        Assert.Equal(["second"], calls);

        calls.Clear();
        _button.OnClick.SetListener(() => calls.Add("only"));
        Click(Centre);
        Assert.Equal(["only"], calls);

        calls.Clear();
        _button.OnClick.RemoveAllListeners();
        Click(Centre);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var ran = false;
        // Added first, so the second listener runs only if the exception is caught for each call
        // separately.
        _button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        _button.OnClick.AddListener(() => ran = true);

        Click(Centre);

        Assert.True(ran);
        Assert.True(Host.Logs.Contains("boom"));
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_under_a_locked_group_does_not_click()
    {
        var clicks = 0;
        _button.OnClick.AddListener(() => clicks++);
        _button.Interactable = false;
        Click(Centre);
        Assert.Equal(0, clicks);

        _button.Interactable = true;
        // The group goes on the canvas, the button's parent. The button itself is interactable
        // again, so only the group can block the click.
        var group = _button.SceneObject.Transform.Parent!.SceneObject.AddComponent<UIGroup>();
        group.Interactable = false;
        Click(Centre);
        Assert.Equal(0, clicks);

        group.Interactable = true;
        Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_target_graphic_shows_pressed_and_disabled_tints()
    {
        var colors = _button.Colors;
        // Without a fade the tint changes at once, so exact colours can be compared after a frame.
        colors.FadeDuration = 0;
        _button.Colors = colors;
        Host.RunFrame();

        Pointer(Centre, down: true);
        Host.RunFrame();
        Assert.Equal(colors.Pressed, Draws()[0].Color);

        Pointer(Centre, down: false);
        // Moves the pointer off the button, so that it is neither pressed nor pointed at when the
        // normal tint is checked.
        Pointer(Screen(10, 10), down: false);
        Assert.Equal(colors.Normal, Draws()[0].Color);

        _button.Interactable = false;
        Host.RunFrames(2);
        Assert.Equal(colors.Disabled, Draws()[0].Color);
    }

    [Fact]
    public void The_tint_fades_over_the_fade_duration()
    {
        var colors = _button.Colors;
        colors.FadeDuration = 0.1f;
        // Black gives the fade a known end that is easy to tell from its start.
        colors.Pressed = Color.Black;
        _button.Colors = colors;
        Host.RunFrame();

        Pointer(Centre, down: true); // 0.02 s into a 0.1 s fade
        var early = Draws()[0].Color;
        // Six more frames make 0.14 s in all, past the 0.1 s fade, so the colour must be exactly
        // black. The early sample, a fifth of the way, must have begun to darken without being
        // near the end.
        Host.RunFrames(6);
        Assert.InRange(early.R, (byte)150, (byte)254);
        Assert.Equal(Color.Black, Draws()[0].Color);
    }

    [Fact]
    public void Sprite_swap_shows_the_pressed_sprite_while_pressed()
    {
        // Four pixels at 4 bytes each make the 16 bytes.
        var texture = Graphics.CreateTexture(2, 2, new byte[16]);
        var pressed = Glimmer.Engine.Rendering.Sprite.FromTexture(texture);
        _button.Transition = UITransition.SpriteSwap;
        _button.SpriteState = new UISpriteState { Pressed = pressed };

        Pointer(Centre, down: true);
        Host.RunFrame();
        Assert.Same(texture, Draws()[0].Texture);

        Pointer(Centre, down: false);
        Host.RunFrame();
        // The image has no sprite of its own, so letting go must bring back an untextured draw.
        Assert.Null(Draws()[0].Texture);
    }
}
