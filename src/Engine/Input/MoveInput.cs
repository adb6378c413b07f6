using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine;

/// <summary>
/// A movement direction from the keyboard and the gamepad, in the UI's sense: x to the right, y up, length 0 to 1.
/// </summary>
public static class MoveInput
{
    /// <summary>The stick of the program's input injector (<see cref="Input.Injector"/>), zero without one.</summary>
    public static Vector2 ReadInjected() => Input.InjectedStick;

    /// <summary>The bound move keys (WASD by default) and the arrow keys; diagonals are normalised so they are not faster.</summary>
    public static Vector2 ReadKeyboard()
    {
        var x = Axis(KeyHeld(InputAction.MoveRight), KeyHeld(InputAction.MoveLeft));
        var y = Axis(KeyHeld(InputAction.MoveUp), KeyHeld(InputAction.MoveDown));
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    /// <summary>The left stick with a radial dead zone (the device's y points down, so it is turned over), else the bound move buttons (the d-pad by default).</summary>
    public static Vector2 ReadGamepad(float deadZone = StickDeadZone.DefaultDeadZone)
    {
        if (!Input.GamepadPresent) return Vector2.Zero;
        var raw = Input.GetRawGamepadStick();
        var stick = StickDeadZone.Apply(new Vector2(raw.X, -raw.Y), deadZone);
        if (stick != Vector2.Zero) return stick;
        var x = Axis(ButtonHeld(InputAction.MoveRight), ButtonHeld(InputAction.MoveLeft));
        var y = Axis(ButtonHeld(InputAction.MoveUp), ButtonHeld(InputAction.MoveDown));
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    private static bool KeyHeld(InputAction action) =>
        Input.GetKey(InputBindings.GetKey(action)) || Input.GetKey(InputBindings.GetFixedKey(action));

    private static bool ButtonHeld(InputAction action) => Input.GetGamepadButton(InputBindings.GetButton(action));

    private static float Axis(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);
}
