using Glimmer.Engine.Platform;

namespace Glimmer.Engine;

/// <summary>The actions a player can bind to a key and a gamepad button.</summary>
public enum InputAction
{
    MoveUp = 0,
    MoveDown = 1,
    MoveLeft = 2,
    MoveRight = 3,
    Confirm = 4,
    Back = 5,
    Pause = 6,
}

/// <summary>Why a rebinding was refused (or <see cref="None"/> when it was taken).</summary>
public enum RebindRefusal
{
    None = 0,
    /// <summary>The key or button is bound to another action.</summary>
    TakenByOtherAction = 1,
    /// <summary>The key is kept for fixed uses (arrows, Tab, F11, the modifiers, Esc).</summary>
    Reserved = 2,
    /// <summary>Not a key or button at all.</summary>
    Invalid = 3,
}

/// <summary>
/// The player's bindings: one key and one gamepad button per <see cref="InputAction"/>, read by the move keys, the
/// back action, the confirm keys and the focus navigation. Besides its binding an action keeps fixed keys that are
/// never rebound: the arrow keys move, Space confirms, Esc goes back. A key or button serves one action only, so a
/// rebinding onto another action's key is refused; <see cref="Changed"/> tells listeners to store the new table.
/// Cleared to the defaults by an engine reset.
/// </summary>
public static class InputBindings
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly Key[] Keys = (Key[])DefaultKeys.Clone();
        public readonly GamepadButton[] Buttons = (GamepadButton[])DefaultButtons.Clone();
        public Action? Changed;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    public const int ActionCount = 7;

    private static readonly Key[] DefaultKeys = [Key.W, Key.S, Key.A, Key.D, Key.Enter, Key.Escape, Key.P];

    private static readonly GamepadButton[] DefaultButtons =
    [
        GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight,
        GamepadButton.South, GamepadButton.East, GamepadButton.Start,
    ];

    // The fixed key of each action (Key.None: none).
    private static readonly Key[] FixedKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Escape, Key.None];

    /// <summary>Raised after a binding changed (a rebinding, the defaults restored, a table loaded).</summary>
    public static event Action? Changed
    {
        add => S.Changed += value;
        remove => S.Changed -= value;
    }

    public static Key GetKey(InputAction action) => S.Keys[Index(action)];

    public static GamepadButton GetButton(InputAction action) => S.Buttons[Index(action)];

    public static Key GetDefaultKey(InputAction action) => DefaultKeys[Index(action)];

    public static GamepadButton GetDefaultButton(InputAction action) => DefaultButtons[Index(action)];

    /// <summary>The action's key that cannot be rebound (arrows, Space, Esc), or <see cref="Key.None"/>.</summary>
    public static Key GetFixedKey(InputAction action) => FixedKeys[Index(action)];

    /// <summary>Whether the action's bound key, its fixed key or its button is held now.</summary>
    public static bool IsHeld(InputAction action)
    {
        var s = S;
        var i = Index(action);
        return Input.GetKey(s.Keys[i]) || Input.GetKey(FixedKeys[i]) || Input.GetGamepadButton(s.Buttons[i]);
    }

    /// <summary>
    /// Whether the action's bound key, its fixed key or its button went down this frame. Keys pressed with Alt
    /// held do not count: Alt combinations belong to the window (Alt+Enter switches fullscreen).
    /// </summary>
    public static bool WasPressed(InputAction action)
    {
        var s = S;
        var i = Index(action);
        if (Input.GetGamepadButtonDown(s.Buttons[i])) return true;
        if (Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt)) return false;
        return Input.GetKeyDown(s.Keys[i]) || Input.GetKeyDown(FixedKeys[i]);
    }

    /// <summary>Keys that no action may take: they keep fixed uses (navigation, fullscreen, modifiers).</summary>
    public static bool IsReserved(Key key) => key is Key.Tab or Key.F11 or Key.LeftAlt or Key.RightAlt or Key.LeftShift or Key.RightShift
        or Key.LeftControl or Key.RightControl;

    /// <summary>The action other than <paramref name="except"/> that uses <paramref name="key"/> (bound or fixed), if any.</summary>
    public static InputAction? FindKeyOwner(Key key, InputAction? except = null)
    {
        var keys = S.Keys;
        for (var i = 0; i < ActionCount; i++)
        {
            if (except is { } e && (int)e == i) continue;
            if (keys[i] == key || FixedKeys[i] == key) return (InputAction)i;
        }

        return null;
    }

    public static InputAction? FindButtonOwner(GamepadButton button, InputAction? except = null)
    {
        var buttons = S.Buttons;
        for (var i = 0; i < ActionCount; i++)
        {
            if (except is { } e && (int)e == i) continue;
            if (buttons[i] == button) return (InputAction)i;
        }

        return null;
    }

    /// <summary>Binds <paramref name="key"/> to the action unless another action uses it or it is reserved.</summary>
    public static RebindRefusal TryBindKey(InputAction action, Key key, out InputAction? owner)
    {
        var s = S;
        owner = null;
        var i = Index(action);
        if (key <= Key.None || key >= Key.Count) return RebindRefusal.Invalid;
        if (IsReserved(key)) return RebindRefusal.Reserved;
        owner = FindKeyOwner(key, action);
        if (owner is not null) return RebindRefusal.TakenByOtherAction;
        if (s.Keys[i] == key) return RebindRefusal.None;
        s.Keys[i] = key;
        s.Changed?.Invoke();
        return RebindRefusal.None;
    }

    /// <summary>Binds <paramref name="button"/> to the action unless another action uses it.</summary>
    public static RebindRefusal TryBindButton(InputAction action, GamepadButton button, out InputAction? owner)
    {
        var s = S;
        owner = null;
        var i = Index(action);
        if (button < 0 || (int)button >= InputState.GamepadButtonCount) return RebindRefusal.Invalid;
        owner = FindButtonOwner(button, action);
        if (owner is not null) return RebindRefusal.TakenByOtherAction;
        if (s.Buttons[i] == button) return RebindRefusal.None;
        s.Buttons[i] = button;
        s.Changed?.Invoke();
        return RebindRefusal.None;
    }

    public static void RestoreDefaults()
    {
        var s = S;
        Array.Copy(DefaultKeys, s.Keys, ActionCount);
        Array.Copy(DefaultButtons, s.Buttons, ActionCount);
        s.Changed?.Invoke();
    }

    /// <summary>The table as text, one "Action=Key/Button" per action joined by ';' (the preference form).</summary>
    public static string Save()
    {
        var s = S;
        var parts = new string[ActionCount];
        for (var i = 0; i < ActionCount; i++) parts[i] = $"{(InputAction)i}={s.Keys[i]}/{s.Buttons[i]}";
        return string.Join(';', parts);
    }

    /// <summary>
    /// Takes a table written by <see cref="Save"/>. Entries that do not parse, name a reserved key or would give
    /// one key or button to two actions leave that action at its default; answers whether everything was taken.
    /// </summary>
    public static bool Load(string? text)
    {
        var s = S;
        Array.Copy(DefaultKeys, s.Keys, ActionCount);
        Array.Copy(DefaultButtons, s.Buttons, ActionCount);
        var clean = true;
        if (string.IsNullOrWhiteSpace(text))
        {
            s.Changed?.Invoke();
            return true;
        }

        var wantedKeys = new Key[ActionCount];
        var wantedButtons = new GamepadButton[ActionCount];
        Array.Copy(DefaultKeys, wantedKeys, ActionCount);
        Array.Copy(DefaultButtons, wantedButtons, ActionCount);
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = entry.IndexOf('=');
            var slash = entry.IndexOf('/');
            if (eq <= 0 || slash < eq
                || !Enum.TryParse<InputAction>(entry[..eq], out var action) || !Enum.IsDefined(action)
                || !Enum.TryParse<Key>(entry[(eq + 1)..slash], out var key) || key <= Key.None || key >= Key.Count || IsReserved(key)
                || !Enum.TryParse<GamepadButton>(entry[(slash + 1)..], out var button) || !Enum.IsDefined(button))
            {
                clean = false;
                continue;
            }

            wantedKeys[(int)action] = key;
            wantedButtons[(int)action] = button;
        }

        // An action whose key or button is also wanted by another keeps its default; repeated until settled.
        for (var i = 0; i < ActionCount; i++)
        {
            if (!Unique(wantedKeys, wantedButtons, i)) clean = false;
        }

        for (var i = 0; i < ActionCount; i++)
        {
            if (Unique(wantedKeys, wantedButtons, i))
            {
                s.Keys[i] = wantedKeys[i];
                s.Buttons[i] = wantedButtons[i];
            }
        }

        for (var i = 0; i < ActionCount; i++)
        {
            // Defaults put back may collide with a taken entry: then every action goes back to its default.
            if (FindKeyOwner(s.Keys[i], (InputAction)i) is not null || FindButtonOwner(s.Buttons[i], (InputAction)i) is not null)
            {
                Array.Copy(DefaultKeys, s.Keys, ActionCount);
                Array.Copy(DefaultButtons, s.Buttons, ActionCount);
                clean = false;
                break;
            }
        }

        s.Changed?.Invoke();
        return clean;
    }

    /// <summary>A short name of a key as players know it.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "—",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Escape => "Esc",
        Key.Backspace => "退格",
        Key.Space => "空格",
        _ => key.ToString(),
    };

    private static bool Unique(Key[] keys, GamepadButton[] buttons, int index)
    {
        for (var j = 0; j < ActionCount; j++)
        {
            if (j == index) continue;
            if (keys[j] == keys[index] || FixedKeys[j] == keys[index] || buttons[j] == buttons[index]) return false;
        }

        return true;
    }

    private static int Index(InputAction action)
    {
        var i = (int)action;
        if ((uint)i >= ActionCount) throw new ArgumentOutOfRangeException(nameof(action), action, "not an input action");
        return i;
    }

}
