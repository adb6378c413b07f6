using System.Numerics;
using System.Runtime.InteropServices;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine;

/// <summary>
/// What the player does this frame, read from the state the loop polls at the start of each frame.
/// "Down" and "Up" are edges (pressed or released since the last frame); "Held"/<see cref="GetKey"/> is the level.
/// Stick axes get a dead zone; triggers do not.
/// </summary>
public static class Input
{
    /// <summary>Stick values whose size is below this read as 0; the rest is rescaled to 0..1.</summary>
    public static float GamepadDeadZone
    {
        get => EngineWorld.Current.Input.GamepadDeadZone;
        set => EngineWorld.Current.Input.GamepadDeadZone = value;
    }

    /// <summary>Whether more than one touch is tracked; the desktop pointer is always a single touch.</summary>
    public static bool MultiTouchEnabled
    {
        get => EngineWorld.Current.Input.MultiTouchEnabled;
        set => EngineWorld.Current.Input.MultiTouchEnabled = value;
    }

    public static Vector2 PointerPosition => EngineWorld.Current.Input.PointerPosition;

    public static bool PointerPresent => EngineWorld.Current.Input.PointerPresent;

    /// <summary>How far the pointer moved since the last frame (zero when it was absent in either frame).</summary>
    public static Vector2 PointerDelta => EngineWorld.Current.Input.PointerDelta;

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public static float Wheel => EngineWorld.Current.Input.Wheel;

    public static bool GamepadPresent => EngineWorld.Current.Input.GamepadPresent;

    /// <summary>
    /// Rumbles the first gamepad (motor strengths 0 to 1 for <paramref name="seconds"/>; 0 seconds stops it). False,
    /// quietly, without a running engine, without a gamepad or where the backend cannot rumble.
    /// </summary>
    public static bool Rumble(float lowFrequency, float highFrequency, float seconds) =>
        EngineWorld.Current.Input.Rumble(lowFrequency, highFrequency, seconds);

    /// <summary>Program-made input layered over the devices each frame (null: none). Cleared by an engine reset.</summary>
    public static IInputInjector? Injector
    {
        get => EngineWorld.Current.Input.Injector;
        set => EngineWorld.Current.Input.Injector = value;
    }

    /// <summary>This frame's stick of the <see cref="Injector"/>: length 0 to 1, zero without one.</summary>
    public static Vector2 InjectedStick => EngineWorld.Current.Input.InjectedStick;

    /// <summary>Characters typed this frame, in order.</summary>
    public static ReadOnlySpan<char> TypedText => EngineWorld.Current.Input.TypedText;

    public static bool GetPointerDown(PointerButton button = PointerButton.Left) => EngineWorld.Current.Input.GetPointerDown(button);

    public static bool GetPointerHeld(PointerButton button = PointerButton.Left) => EngineWorld.Current.Input.GetPointerHeld(button);

    public static bool GetPointerUp(PointerButton button = PointerButton.Left) => EngineWorld.Current.Input.GetPointerUp(button);

    public static bool GetKey(Key key) => EngineWorld.Current.Input.GetKey(key);

    public static bool GetKeyDown(Key key) => EngineWorld.Current.Input.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => EngineWorld.Current.Input.GetKeyUp(key);

    public static bool AnyKeyDown => EngineWorld.Current.Input.AnyKeyDown;

    /// <summary>An axis in -1..1 (triggers 0..1); sticks with the dead zone applied.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => EngineWorld.Current.Input.GetGamepadAxis(axis);

    /// <summary>A stick as a vector (x right, y as the device reports it), dead zone applied to its length.</summary>
    public static Vector2 GetGamepadStick(bool right = false) => EngineWorld.Current.Input.GetGamepadStick(right);

    /// <summary>A stick as the device reports it, with no dead zone (for code that applies its own).</summary>
    public static Vector2 GetRawGamepadStick(bool right = false) => EngineWorld.Current.Input.GetRawGamepadStick(right);

    public static bool GetGamepadButton(GamepadButton button) => EngineWorld.Current.Input.GetGamepadButton(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => EngineWorld.Current.Input.GetGamepadButtonDown(button);

    public static bool GetGamepadButtonUp(GamepadButton button) => EngineWorld.Current.Input.GetGamepadButtonUp(button);

    /// <summary>
    /// Takes <paramref name="state"/> as this frame's input: the previous frame's state becomes the base of the edges.
    /// The loop calls it after polling; tests and tools may call it directly to inject input.
    /// </summary>
    public static void Feed(InputState state) => EngineWorld.Current.Input.Feed(state);

    /// <summary>The input of one world: this frame's and the last frame's state, and what layers over them.</summary>
    internal sealed class State
    {
        private InputState _current = new();
        private InputState _previous = new();

        // Taps that arrived while their button still read down from the last one: each is pressed in a later frame.
        private readonly int[] TapsWaiting = new int[InputState.PointerButtonCount];

        /// <summary>Stick values whose size is below this read as 0; the rest is rescaled to 0..1.</summary>
        public float GamepadDeadZone { get; set; } = 0.15f;

        /// <summary>Whether more than one touch is tracked; the desktop pointer is always a single touch.</summary>
        public bool MultiTouchEnabled { get; set; } = true;

        public Vector2 PointerPosition => _current.PointerPosition;

        public bool PointerPresent => _current.PointerPresent;

        /// <summary>How far the pointer moved since the last frame (zero when it was absent in either frame).</summary>
        public Vector2 PointerDelta =>
            _current.PointerPresent && _previous.PointerPresent ? _current.PointerPosition - _previous.PointerPosition : Vector2.Zero;

        /// <summary>Wheel movement this frame; positive scrolls up.</summary>
        public float Wheel => _current.Wheel;

        public bool GamepadPresent => _current.GamepadPresent;

        /// <summary>
        /// Rumbles the first gamepad (motor strengths 0 to 1 for <paramref name="seconds"/>; 0 seconds stops it). False,
        /// quietly, without a running engine, without a gamepad or where the backend cannot rumble.
        /// </summary>
        public bool Rumble(float lowFrequency, float highFrequency, float seconds)
        {
            var device = GameEngine.Current?.Platform.Input;
            if (device == null || !float.IsFinite(seconds)) return false;
            return device.Rumble(Math.Clamp(lowFrequency, 0f, 1f), Math.Clamp(highFrequency, 0f, 1f), Math.Max(0f, seconds));
        }

        /// <summary>Program-made input layered over the devices each frame (null: none). Cleared by an engine reset.</summary>
        public IInputInjector? Injector { get; set; }

        /// <summary>This frame's stick of the <see cref="Injector"/>: length 0 to 1, zero without one.</summary>
        public Vector2 InjectedStick { get; private set; }

        /// <summary>Characters typed this frame, in order.</summary>
        public ReadOnlySpan<char> TypedText => CollectionsMarshal.AsSpan(_current.TypedText);

        public bool GetPointerDown(PointerButton button = PointerButton.Left) =>
            _current.PointerDown[(int)button] && !_previous.PointerDown[(int)button];

        public bool GetPointerHeld(PointerButton button = PointerButton.Left) => _current.PointerDown[(int)button];

        public bool GetPointerUp(PointerButton button = PointerButton.Left) =>
            !_current.PointerDown[(int)button] && _previous.PointerDown[(int)button];

        public bool GetKey(Key key) => IsKey(key) && _current.KeyDown[(int)key];

        public bool GetKeyDown(Key key) => IsKey(key) && _current.KeyDown[(int)key] && !_previous.KeyDown[(int)key];

        public bool GetKeyUp(Key key) => IsKey(key) && !_current.KeyDown[(int)key] && _previous.KeyDown[(int)key];

        public bool AnyKeyDown
        {
            get
            {
                for (var i = 1; i < (int)Key.Count; i++)
                {
                    if (_current.KeyDown[i] && !_previous.KeyDown[i]) return true;
                }

                return false;
            }
        }

        /// <summary>An axis in -1..1 (triggers 0..1); sticks with the dead zone applied.</summary>
        public float GetGamepadAxis(GamepadAxis axis)
        {
            var raw = _current.GamepadAxes[(int)axis];
            if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) return raw;
            var size = MathF.Abs(raw);
            var dead = Math.Clamp(GamepadDeadZone, 0f, 0.99f);
            if (size <= dead) return 0f;
            return MathF.Sign(raw) * MathF.Min(1f, (size - dead) / (1f - dead));
        }

        /// <summary>A stick as a vector (x right, y as the device reports it), dead zone applied to its length.</summary>
        public Vector2 GetGamepadStick(bool right = false)
        {
            var v = right
                ? new Vector2(_current.GamepadAxes[(int)GamepadAxis.RightX], _current.GamepadAxes[(int)GamepadAxis.RightY])
                : new Vector2(_current.GamepadAxes[(int)GamepadAxis.LeftX], _current.GamepadAxes[(int)GamepadAxis.LeftY]);
            var length = v.Length();
            var dead = Math.Clamp(GamepadDeadZone, 0f, 0.99f);
            if (length <= dead) return Vector2.Zero;
            return v / length * MathF.Min(1f, (length - dead) / (1f - dead));
        }

        /// <summary>A stick as the device reports it, with no dead zone (for code that applies its own).</summary>
        public Vector2 GetRawGamepadStick(bool right = false) => right
            ? new Vector2(_current.GamepadAxes[(int)GamepadAxis.RightX], _current.GamepadAxes[(int)GamepadAxis.RightY])
            : new Vector2(_current.GamepadAxes[(int)GamepadAxis.LeftX], _current.GamepadAxes[(int)GamepadAxis.LeftY]);

        public bool GetGamepadButton(GamepadButton button) => _current.GamepadButtonDown[(int)button];

        public bool GetGamepadButtonDown(GamepadButton button) =>
            _current.GamepadButtonDown[(int)button] && !_previous.GamepadButtonDown[(int)button];

        public bool GetGamepadButtonUp(GamepadButton button) =>
            !_current.GamepadButtonDown[(int)button] && _previous.GamepadButtonDown[(int)button];

        /// <summary>
        /// Takes <paramref name="state"/> as this frame's input: the previous frame's state becomes the base of the edges.
        /// The loop calls it after polling; tests and tools may call it directly to inject input.
        /// </summary>
        public void Feed(InputState state)
        {
            ArgumentNullException.ThrowIfNull(state);
            (_previous, _current) = (_current, _previous);
            state.CopyTo(_current);
            ApplyTaps();
            InjectedStick = Vector2.Zero;
            if (Injector is { } injector) Inject(injector);
        }

        // A press and release inside one poll becomes a press in this frame and a release in the next, so every
        // reader of edges (buttons, the joystick, sliders, toggles) sees a whole click. A tap that comes while the
        // release of the last one is still due waits its turn.
        private void ApplyTaps()
        {
            for (var b = 0; b < InputState.PointerButtonCount; b++)
            {
                if (_current.PointerTapped[b]) TapsWaiting[b]++;
                if (TapsWaiting[b] == 0 || _current.PointerDown[b] || _previous.PointerDown[b]) continue;
                _current.PointerDown[b] = true;
                TapsWaiting[b]--;
            }
        }

        // A faulty injector is logged and switched off, so the devices keep working.
        private void Inject(IInputInjector injector)
        {
            try
            {
                injector.Inject(_current);
                var stick = injector.Stick;
                if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) stick = Vector2.Zero;
                var length = stick.Length();
                InjectedStick = length > 1f ? stick / length : stick;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "input injector (switched off)");
                if (ReferenceEquals(Injector, injector)) Injector = null;
                InjectedStick = Vector2.Zero;
            }
        }

        /// <summary>The state filled by the platform each frame; the loop polls into it and then feeds it.</summary>
        public InputState PollBuffer { get; } = new();

        public void Reset()
        {
            _current.Reset();
            _previous.Reset();
            _current.PointerPosition = Vector2.Zero;
            _previous.PointerPosition = Vector2.Zero;
            PollBuffer.Reset();
            Array.Clear(TapsWaiting);
            Injector = null;
            InjectedStick = Vector2.Zero;
            GamepadDeadZone = 0.15f;
            MultiTouchEnabled = true;
        }

        private bool IsKey(Key key) => key > Key.None && key < Key.Count;
    }
}
