/*
 * Numbers the effects that GamepadVibratorTool turns into a rumble length and motor balance.
 */
namespace Game.Services;

/// <summary>The vibration primitives of a device's effect composition.</summary>
public static class VibratorEffectType
{
    /// <summary>
    /// GamepadVibratorTool has no case for 1, so its default 30 ms rumble applies.
    /// </summary>
    public const int PRIMITIVE_CLICK = 1;
    public const int PRIMITIVE_THUD = 2;
    public const int PRIMITIVE_SPIN = 3;
    public const int PRIMITIVE_QUICK_RISE = 4;
    public const int PRIMITIVE_SLOW_RISE = 5;
    public const int PRIMITIVE_QUICK_FALL = 6;
    public const int PRIMITIVE_TICK = 7;
    public const int PRIMITIVE_LOW_TICK = 8;
}
