/*
 * Checks the table that gives each input action one key and one gamepad button: which changes it
 * accepts, what it refuses, and how it is saved and loaded. InputBindings is static, so the tests
 * count on starting from the default bindings, such as W for MoveUp and South for Confirm. A
 * refused change leaves the table as it was, and the reason comes back as a RebindRefusal. One
 * test goes further and feeds keys through the host's input, to see that MoveInput follows the
 * table.
 */
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Tests.Input;

public sealed class InputBindingsTests : Support.EngineTest
{
    public static TheoryData<InputAction, Key, RebindRefusal> KeyRebinds => new()
    {
        { InputAction.MoveUp, Key.I, RebindRefusal.None },
        { InputAction.MoveUp, Key.W, RebindRefusal.None },          // its own key again
        { InputAction.MoveUp, Key.S, RebindRefusal.TakenByOtherAction },
        { InputAction.Pause, Key.Escape, RebindRefusal.TakenByOtherAction }, // Esc stays with "back"
        { InputAction.Pause, Key.Space, RebindRefusal.TakenByOtherAction },  // Space stays with "confirm"
        { InputAction.Confirm, Key.Down, RebindRefusal.TakenByOtherAction }, // an arrow stays with its move
        { InputAction.Confirm, Key.Tab, RebindRefusal.Reserved },
        { InputAction.Back, Key.F11, RebindRefusal.Reserved },
        { InputAction.Back, Key.LeftAlt, RebindRefusal.Reserved },
        { InputAction.Back, Key.None, RebindRefusal.Invalid },
    };

    [Theory]
    [MemberData(nameof(KeyRebinds))]
    public void A_key_is_taken_only_when_no_other_action_uses_it_and_it_is_not_reserved(InputAction action, Key key, RebindRefusal expected)
    {
        // Remembered before the attempt, because a refusal must leave exactly this key in place.
        var before = InputBindings.GetKey(action);

        var refusal = InputBindings.TryBindKey(action, key, out var owner);

        Assert.Equal(expected, refusal);
        Assert.Equal(expected == RebindRefusal.None ? key : before, InputBindings.GetKey(action));
        // An owner is given only when another action is in the way; for a reserved or invalid key
        // there is none to name.
        Assert.Equal(expected == RebindRefusal.TakenByOtherAction, owner is not null);
    }

    [Fact]
    public void A_gamepad_button_of_another_action_is_refused_and_a_free_one_taken()
    {
        // South is the default of Confirm, so Pause cannot have it, and the owner tells the caller
        // whom to name. North is free.
        Assert.Equal(RebindRefusal.TakenByOtherAction, InputBindings.TryBindButton(InputAction.Pause, GamepadButton.South, out var owner));
        Assert.Equal(InputAction.Confirm, owner);
        Assert.Equal(RebindRefusal.None, InputBindings.TryBindButton(InputAction.Pause, GamepadButton.North, out _));
        Assert.Equal(GamepadButton.North, InputBindings.GetButton(InputAction.Pause));
    }

    [Fact]
    public void A_rebound_move_key_steers_and_the_old_one_no_longer_does_while_the_arrow_still_does()
    {
        InputBindings.TryBindKey(InputAction.MoveUp, Key.I, out _);

        // A frame runs after each change so that the new key state is in force when it is read.
        // Each key is released before the next is pressed, so every reading stems from one key
        // alone. The arrow works beside the bound key and is not replaced by it.
        Host.Input.SetKey(Key.I, true);
        Host.RunFrame();
        Assert.Equal(1f, MoveInput.ReadKeyboard().Y);
        Host.Input.SetKey(Key.I, false);
        Host.Input.SetKey(Key.W, true);
        Host.RunFrame();
        Assert.Equal(0f, MoveInput.ReadKeyboard().Y);
        Host.Input.SetKey(Key.W, false);
        Host.Input.SetKey(Key.Up, true);
        Host.RunFrame();
        Assert.Equal(1f, MoveInput.ReadKeyboard().Y);
    }

    [Fact]
    public void The_table_survives_its_text_form_and_the_defaults_come_back()
    {
        InputBindings.TryBindKey(InputAction.MoveUp, Key.I, out _);
        InputBindings.TryBindButton(InputAction.Pause, GamepadButton.Back, out _);
        var text = InputBindings.Save();

        InputBindings.RestoreDefaults();
        Assert.Equal(Key.W, InputBindings.GetKey(InputAction.MoveUp));
        Assert.True(InputBindings.Load(text));

        Assert.Equal(Key.I, InputBindings.GetKey(InputAction.MoveUp));
        Assert.Equal(GamepadButton.Back, InputBindings.GetButton(InputAction.Pause));
        Assert.Equal(Key.S, InputBindings.GetKey(InputAction.MoveDown));
    }

    /// <summary>
    /// An entry reads action=key/button. The cases are a text without that form, an unknown key, a
    /// reserved key, a key and a button that other actions hold, and an unknown action.
    /// </summary>
    public static TheoryData<string> BrokenTables => new()
    {
        "nonsense",
        "MoveUp=Banana/DPadUp",
        "MoveUp=Tab/DPadUp",
        "MoveUp=S/DPadUp",                       // would give S to two actions
        "MoveUp=I/South",                        // would give South to two actions
        "Jump=I/DPadUp",
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_leaves_the_actions_it_cannot_take_at_their_defaults(string text)
    {
        Assert.False(InputBindings.Load(text));

        // The cast needs the InputAction values to run from 0 without gaps. An entry is taken
        // whole or not at all: in MoveUp=I/South the key alone would be free, yet MoveUp must keep
        // W because the button is refused.
        for (var i = 0; i < InputBindings.ActionCount; i++)
        {
            var action = (InputAction)i;
            Assert.Equal(InputBindings.GetDefaultKey(action), InputBindings.GetKey(action));
            Assert.Equal(InputBindings.GetDefaultButton(action), InputBindings.GetButton(action));
        }
    }

    [Fact]
    public void Changes_are_announced()
    {
        var count = 0;
        InputBindings.Changed += () => count++;
        InputBindings.TryBindKey(InputAction.MoveUp, Key.I, out _);
        // S belongs to MoveDown, so this attempt is refused and must not raise the event. The two
        // counted are the first change and the return to the defaults.
        InputBindings.TryBindKey(InputAction.MoveUp, Key.S, out _);
        InputBindings.RestoreDefaults();
        Assert.Equal(2, count);
    }
}
