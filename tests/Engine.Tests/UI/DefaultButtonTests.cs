/*
 * Checks that the confirm keys click the button marked with UIDefaultButton, and when they must
 * not. MarkedButton builds such a button, whose clicks land by name in _clicks; Press turns a key
 * name into a device action, and Confirm plays that action as one press and release. After a
 * change to the scene or a button, a frame runs before the next press.
 */
using System.Numerics;
using Glimmer.Engine.Platform;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class DefaultButtonTests : UITest
{
    private readonly List<string> _clicks = new();

    private UIButton MarkedButton(string name, Canvas canvas, Vector2 position)
    {
        var image = NewImage(name, canvas, new Vector2(200, 80), position);
        var button = image.SceneObject.AddComponent<UIButton>();
        button.OnClick.AddListener(() => _clicks.Add(name));
        image.SceneObject.AddComponent<UIDefaultButton>();
        return button;
    }

    /// <summary>
    /// Two frames pass with the key down, so a button that fired on each held frame would record
    /// its name twice.
    /// </summary>
    private void Confirm(Action<bool> press)
    {
        press(true);
        Host.RunFrames(2);
        press(false);
        Host.RunFrame();
    }

    public static TheoryData<string> Keys => new() { "Enter", "Space", "South" };

    private Action<bool> Press(string key) => down =>
    {
        switch (key)
        {
            case "Enter": Host.Input.SetKey(Key.Enter, down); break;
            case "Space": Host.Input.SetKey(Key.Space, down); break;
            default: Host.Input.SetGamepadButton(GamepadButton.South, down); break;
        }
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Enter_space_and_the_gamepad_south_button_press_the_marked_button_once_per_press(string key)
    {
        MarkedButton("start", NewCanvas(), Vector2.Zero);
        Host.RunFrame();

        Confirm(Press(key));
        Confirm(Press(key));

        Assert.Equal(["start", "start"], _clicks);
    }

    [Fact]
    public void The_marked_button_of_the_topmost_screen_wins()
    {
        // The two buttons do not overlap (80 high, centred at -300 and 200), so sort order 200
        // over 100 decides, not covering.
        MarkedButton("home", NewCanvas("Home", sortOrder: 100), new Vector2(0, -300));
        MarkedButton("dialog", NewCanvas("Dialog", sortOrder: 200), new Vector2(0, 200));
        Host.RunFrame();

        Confirm(Press("Enter"));

        Assert.Equal(["dialog"], _clicks);
    }

    [Fact]
    public void A_covered_disabled_or_hidden_button_is_not_pressed()
    {
        var home = MarkedButton("home", NewCanvas("Home", sortOrder: 100), Vector2.Zero);
        var cover = NewImage("mask", NewCanvas("Mask", sortOrder: 300), new Vector2(720, 1440));
        Host.RunFrame();
        Confirm(Press("Enter"));
        Assert.Empty(_clicks);

        // One obstacle goes as the next comes, so each stage has a single cause for the missing
        // click.
        cover.SceneObject.SetActive(false);
        home.Interactable = false;
        Host.RunFrame();
        Confirm(Press("Enter"));
        Assert.Empty(_clicks);

        home.Interactable = true;
        home.SceneObject.SetActive(false);
        Host.RunFrame();
        Confirm(Press("Enter"));
        Assert.Empty(_clicks);

        // With no obstacle left the click arrives, which shows that the empty lists above did not
        // come from a dead button.
        home.SceneObject.SetActive(true);
        Host.RunFrame();
        Confirm(Press("Enter"));
        Assert.Equal(["home"], _clicks);
    }
}
