using System.Numerics;
using Raylib_cs;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using Axis = Glimmer.Engine.Platform.GamepadAxis;

namespace Glimmer.Engine.Desktop;

/// <summary>
/// Reads mouse (as the one touch pointer), keyboard, gamepad 0 and typed characters from raylib.
/// The mouse is mapped through the letterbox into design-target pixels. Axes are raw: no dead zone here.
/// raylib keeps mouse buttons as levels read once a frame, so a press and release between two polls (a touchpad
/// tap, a quick click) would vanish: the X server's own button events (<see cref="X11ButtonEvents"/>) catch it, and
/// it is reported as <see cref="InputState.PointerTapped"/> while the pointer is over the window.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    private const int Gamepad = 0;

    /// <summary>
    /// Indexed by the engine's Key value; built once and only read afterwards.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();

    /// <summary>
    /// The position here is the index written to GamepadButtonDown, so reordering entries silently
    /// remaps buttons.
    /// </summary>
    private static readonly RlButton[] ButtonMap =
    [
        RlButton.RightFaceDown,  // South
        RlButton.RightFaceRight, // East
        RlButton.RightFaceLeft,  // West
        RlButton.RightFaceUp,    // North
        RlButton.LeftTrigger1,   // LeftShoulder
        RlButton.RightTrigger1,  // RightShoulder
        RlButton.MiddleLeft,     // Back
        RlButton.MiddleRight,    // Start
        RlButton.LeftFaceUp,     // DPadUp
        RlButton.LeftFaceDown,   // DPadDown
        RlButton.LeftFaceLeft,   // DPadLeft
        RlButton.LeftFaceRight,  // DPadRight
    ];

    private readonly RaylibGraphicsDevice _graphics;
    private readonly X11ButtonEvents? _buttonEvents = X11ButtonEvents.TryOpen();
    private bool _leftWasDown;

    // Whether raylib's window backend can drive gamepad motors; found out by the first rumble, since raylib only
    // logs that it cannot (its GLFW desktop build has no rumble), and kept from then on.
    private bool? _canRumble;

    public RaylibInputDevice(RaylibGraphicsDevice graphics) => _graphics = graphics;

    public void Dispose() => _buttonEvents?.Dispose();

    public bool Rumble(float lowFrequency, float highFrequency, float seconds)
    {
        if (_canRumble == false || !Raylib.IsGamepadAvailable(Gamepad)) return false;
        RaylibLogBridge.BeginQuiet();
        RaylibLogBridge.BeginWatching("not available on target platform");
        try
        {
            Raylib.SetGamepadVibration(Gamepad, lowFrequency, highFrequency, seconds);
        }
        finally
        {
            var unavailable = RaylibLogBridge.EndWatching();
            RaylibLogBridge.EndQuiet();
            if (_canRumble == null)
            {
                _canRumble = !unavailable;
                if (unavailable) Log.Info("Gamepad rumble is not available with this window backend; vibration is off");
            }
        }

        return _canRumble == true;
    }

    public void Poll(InputState state)
    {
        var box = _graphics.CurrentLetterbox;
        state.PointerPresent = Raylib.IsCursorOnScreen();
        state.PointerPosition = box.ToTarget(Raylib.GetMousePosition());
        var leftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.PointerDown[(int)PointerButton.Left] = leftDown;
        _buttonEvents?.Read();
        // Pressed and released since the last poll while the level read up both times: a click raylib missed.
        state.PointerTapped[(int)PointerButton.Left] = _buttonEvents is { Presses: > 0, Releases: > 0 } && !leftDown && !_leftWasDown &&
            state.PointerPresent;
        _leftWasDown = leftDown;
        state.PointerDown[(int)PointerButton.Right] = Raylib.IsMouseButtonDown(MouseButton.Right);
        state.PointerDown[(int)PointerButton.Middle] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        state.Wheel = Raylib.GetMouseWheelMove();

        for (var k = 1; k < KeyMap.Length; k++) state.KeyDown[k] = Raylib.IsKeyDown(KeyMap[k]);

        PollGamepad(state);

        state.TypedText.Clear();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000)
            {
                state.TypedText.Add((char)c);
            }
            else if (c <= 0x10FFFF)
            {
                var v = c - 0x10000;
                state.TypedText.Add((char)(0xD800 + (v >> 10)));
                state.TypedText.Add((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    private static void PollGamepad(InputState state)
    {
        state.GamepadPresent = Raylib.IsGamepadAvailable(Gamepad);
        if (!state.GamepadPresent)
        {
            // Without this, a stick or button held at the moment of disconnection would stay held.
            Array.Clear(state.GamepadAxes);
            Array.Clear(state.GamepadButtonDown);
            return;
        }
        state.GamepadAxes[(int)Axis.LeftX] = Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.LeftX);
        state.GamepadAxes[(int)Axis.LeftY] = Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.LeftY);
        state.GamepadAxes[(int)Axis.RightX] = Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.RightX);
        state.GamepadAxes[(int)Axis.RightY] = Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.RightY);
        // raylib reports triggers from -1 (released) to 1; ours run from 0 to 1.
        state.GamepadAxes[(int)Axis.LeftTrigger] = TriggerToUnit(Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.LeftTrigger));
        state.GamepadAxes[(int)Axis.RightTrigger] = TriggerToUnit(Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.RightTrigger));
        for (var b = 0; b < ButtonMap.Length; b++) state.GamepadButtonDown[b] = Raylib.IsGamepadButtonDown(Gamepad, ButtonMap[b]);
    }

    /// <summary>
    /// Maps -1 to 0, 0 to 0.5 and 1 to 1; the clamp catches readings slightly outside the range.
    /// </summary>
    private static float TriggerToUnit(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    private static KeyboardKey[] BuildKeyMap()
    {
        // Keys not assigned below keep the zero value, KeyboardKey.Null.
        var map = new KeyboardKey[(int)Key.Count];
        // The three range loops rely on both enums numbering these keys consecutively: Key.C is
        // offset 2, hence KeyboardKey.A + 2.
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        return map;
    }
}
