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

    /// <summary>WASD and the arrow keys; diagonals are normalised so they are not faster.</summary>
    public static Vector2 ReadKeyboard()
    {
        var x = Axis(Input.GetKey(Key.D) || Input.GetKey(Key.Right), Input.GetKey(Key.A) || Input.GetKey(Key.Left));
        var y = Axis(Input.GetKey(Key.W) || Input.GetKey(Key.Up), Input.GetKey(Key.S) || Input.GetKey(Key.Down));
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    /// <summary>The left stick with a radial dead zone (the device's y points down, so it is turned over), else the d-pad.</summary>
    public static Vector2 ReadGamepad(float deadZone = StickDeadZone.DefaultDeadZone)
    {
        if (!Input.GamepadPresent) return Vector2.Zero;
        var raw = Input.GetRawGamepadStick();
        var stick = StickDeadZone.Apply(new Vector2(raw.X, -raw.Y), deadZone);
        if (stick != Vector2.Zero) return stick;
        var x = Axis(Input.GetGamepadButton(GamepadButton.DPadRight), Input.GetGamepadButton(GamepadButton.DPadLeft));
        var y = Axis(Input.GetGamepadButton(GamepadButton.DPadUp), Input.GetGamepadButton(GamepadButton.DPadDown));
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    private static float Axis(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);
}
