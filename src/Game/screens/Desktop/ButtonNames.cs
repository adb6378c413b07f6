/*
 * Maps a gamepad button to the short label the screens print, as South to "A" or DPadUp to "十字↑".
 */
using Glimmer.Engine.Platform;

namespace Views;

/// <summary>Gamepad buttons as the screens name them (the usual pad labels).</summary>
public static class ButtonNames
{
    /// <summary>
    /// A button without a case falls back to its enum name, so the result is still printable.
    /// </summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.Back => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.DPadUp => "十字↑",
        GamepadButton.DPadDown => "十字↓",
        GamepadButton.DPadLeft => "十字←",
        GamepadButton.DPadRight => "十字→",
        _ => button.ToString(),
    };
}
