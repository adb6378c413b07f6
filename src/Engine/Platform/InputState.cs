using System.Numerics;

namespace Glimmer.Engine.Platform;

/// <summary>Keys the game can read. Values are the engine's own; each backend maps its key codes to them.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, Delete,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Home, End, PageUp, PageDown,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count,
}

public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

public enum GamepadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}

public enum GamepadButton
{
    South = 0,   // A / Cross
    East = 1,    // B / Circle
    West = 2,    // X / Square
    North = 3,   // Y / Triangle
    LeftShoulder = 4,
    RightShoulder = 5,
    Back = 6,
    Start = 7,
    DPadUp = 8,
    DPadDown = 9,
    DPadLeft = 10,
    DPadRight = 11,
}

/// <summary>
/// The raw state of the input devices for one frame, filled by <see cref="IInputDevice.Poll"/>.
/// Arrays are allocated once; polling overwrites them in place.
/// </summary>
public sealed class InputState
{
    public const int PointerButtonCount = 3;
    public const int GamepadAxisCount = 6;
    public const int GamepadButtonCount = 12;

    /// <summary>Pointer position in main-target pixels (y down).</summary>
    public Vector2 PointerPosition;

    /// <summary>False when the pointer is outside the window (or there is none).</summary>
    public bool PointerPresent;

    public readonly bool[] PointerDown = new bool[PointerButtonCount];

    /// <summary>
    /// A button was pressed and released again since the last poll (a touchpad tap, a quick click): the level in
    /// <see cref="PointerDown"/> reads up, so without this the click would be lost. A per-poll event.
    /// </summary>
    public readonly bool[] PointerTapped = new bool[PointerButtonCount];

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public float Wheel;

    public readonly bool[] KeyDown = new bool[(int)Key.Count];

    public bool GamepadPresent;

    /// <summary>Raw axes in -1..1 (triggers 0..1), with no dead zone applied.</summary>
    public readonly float[] GamepadAxes = new float[GamepadAxisCount];

    public readonly bool[] GamepadButtonDown = new bool[GamepadButtonCount];

    /// <summary>Characters typed this frame, in order, for text fields.</summary>
    public readonly List<char> TypedText = new(16);

    /// <summary>Releases everything: what a device reports when it has no input.</summary>
    public void Reset()
    {
        PointerPresent = false;
        Array.Clear(PointerDown);
        Array.Clear(PointerTapped);
        Wheel = 0;
        Array.Clear(KeyDown);
        GamepadPresent = false;
        Array.Clear(GamepadAxes);
        Array.Clear(GamepadButtonDown);
        TypedText.Clear();
    }

    public void CopyTo(InputState other)
    {
        other.PointerPosition = PointerPosition;
        other.PointerPresent = PointerPresent;
        Array.Copy(PointerDown, other.PointerDown, PointerButtonCount);
        Array.Copy(PointerTapped, other.PointerTapped, PointerButtonCount);
        other.Wheel = Wheel;
        Array.Copy(KeyDown, other.KeyDown, KeyDown.Length);
        other.GamepadPresent = GamepadPresent;
        Array.Copy(GamepadAxes, other.GamepadAxes, GamepadAxisCount);
        Array.Copy(GamepadButtonDown, other.GamepadButtonDown, GamepadButtonCount);
        other.TypedText.Clear();
        other.TypedText.AddRange(TypedText);
    }
}
