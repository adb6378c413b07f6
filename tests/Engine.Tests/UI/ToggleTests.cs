/*
 * Checks UIToggle alone and within a UIToggleGroup. The constructor puts three toggles in one
 * group and runs a frame, after which the first is on, and the tests start from that state. Clicks
 * go to canvas positions and pass through the normal pointer path, and States reads the result
 * back in toggle order.
 */
using System.Numerics;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class ToggleTests : UITest
{
    private readonly UIToggleGroup _group;
    private readonly UIToggle[] _toggles = new UIToggle[3];
    private readonly UIImage[] _checks = new UIImage[3];

    /// <summary>Three 100 × 100 toggles side by side at canvas x 260, 360 and 460, each with a check mark.</summary>
    public ToggleTests()
    {
        var canvas = NewCanvas();
        _group = canvas.SceneObject.AddComponent<UIToggleGroup>();
        for (var i = 0; i < 3; i++)
        {
            var box = NewImage($"Toggle {i}", canvas, new Vector2(100, 100), new Vector2(-100 + 100 * i, 0));
            // The check mark lies over the middle of its box, so a click there can land on the
            // mark and must still reach the toggle on its parent.
            _checks[i] = NewImage("Check", box, new Vector2(60, 60));
            _toggles[i] = box.SceneObject.AddComponent<UIToggle>();
            _toggles[i].Graphic = _checks[i];
            _toggles[i].Group = _group;
        }

        Host.RunFrame();
    }

    private bool[] States => _toggles.Select(t => t.IsOn).ToArray();

    [Fact]
    public void A_group_that_may_not_switch_off_starts_with_the_first_toggle_on()
    {
        Assert.Equal([true, false, false], States);
        // The toggle shows its state by enabling or disabling its Graphic, so the marks must match
        // States.
        Assert.Equal([true, false, false], _checks.Select(c => c.Enabled));
    }

    [Fact]
    public void Turning_one_toggle_on_turns_the_others_off()
    {
        var heard = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The listeners run after the loop has ended, and a for loop shares one variable among
            // its lambdas. Without this copy they would all report 3.
            var index = i;
            _toggles[i].OnValueChanged.AddListener(on => heard.Add($"{index}:{on}"));
        }

        Click(Screen(460, 720));

        Assert.Equal([false, false, true], States);
        // The one turned off hears first, then the one turned on.
        Assert.Equal(["0:False", "2:True"], heard);
        Assert.Same(_toggles[2], _group.ActiveToggle);
    }

    [Fact]
    public void The_toggle_that_is_on_stays_on_unless_switching_off_is_allowed()
    {
        Click(Screen(260, 720));
        Assert.Equal([true, false, false], States);

        // The same click that was refused before now turns the toggle off, leaving the group with
        // none on.
        _group.AllowSwitchOff = true;
        Click(Screen(260, 720));
        Assert.Equal([false, false, false], States);
        Assert.False(_group.AnyTogglesOn());
    }

    [Fact]
    public void A_toggle_without_a_group_flips_on_each_click()
    {
        _toggles[1].Group = null;
        Click(Screen(360, 720));
        Assert.True(_toggles[1].IsOn);
        Assert.True(_toggles[0].IsOn, "leaving the group does not touch the others");
        // The second click turns it off, which the group would have refused while switching off is
        // not allowed.
        Click(Screen(360, 720));
        Assert.False(_toggles[1].IsOn);
    }
}
