using System.Numerics;

namespace Glimmer.Engine.Platform.Headless;

/// <summary>
/// Input a test scripts frame by frame: whatever is set stays held until changed, like a real device.
/// Typed text, wheel movement and taps are per-frame events: each poll delivers them once.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    /// <summary>The state the next poll reports; tests may also change its fields directly.</summary>
    public InputState Next { get; } = new();

    public int PollCount { get; private set; }

    /// <summary>Whether the scripted gamepad has motors; a rumble is taken only with a gamepad present too.</summary>
    public bool CanRumble { get; set; }

    /// <summary>The rumbles asked for and taken: motor strengths and seconds.</summary>
    public List<(float Low, float High, float Seconds)> Rumbles { get; } = new();

    public bool Rumble(float lowFrequency, float highFrequency, float seconds)
    {
        if (!CanRumble || !Next.GamepadPresent) return false;
        Rumbles.Add((lowFrequency, highFrequency, seconds));
        return true;
    }

    public void Poll(InputState state)
    {
        Next.CopyTo(state);
        Next.TypedText.Clear();
        Next.Wheel = 0;
        Array.Clear(Next.PointerTapped);
        PollCount++;
    }

    /// <summary>Moves the pointer (main-target pixels) and sets the primary button.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        Next.PointerPresent = true;
        Next.PointerPosition = position;
        Next.PointerDown[(int)PointerButton.Left] = down;
    }

    /// <summary>The pointer leaves the window: no position and every button up.</summary>
    public void RemovePointer()
    {
        Next.PointerPresent = false;
        Array.Clear(Next.PointerDown);
    }

    public void SetButton(PointerButton button, bool down) => Next.PointerDown[(int)button] = down;

    /// <summary>A press and release of the button between this poll and the last, at <paramref name="position"/>.</summary>
    public void Tap(Vector2 position, PointerButton button = PointerButton.Left)
    {
        Next.PointerPresent = true;
        Next.PointerPosition = position;
        Next.PointerDown[(int)button] = false;
        Next.PointerTapped[(int)button] = true;
    }

    public void Scroll(float wheel) => Next.Wheel += wheel;

    public void SetKey(Key key, bool down)
    {
        if (key is <= Key.None or >= Key.Count) throw new ArgumentOutOfRangeException(nameof(key), key, "not a readable key");
        Next.KeyDown[(int)key] = down;
    }

    /// <summary>Plugs a gamepad in (or out: then its axes and buttons read zero).</summary>
    public void SetGamepadPresent(bool present)
    {
        Next.GamepadPresent = present;
        if (present) return;
        Array.Clear(Next.GamepadAxes);
        Array.Clear(Next.GamepadButtonDown);
    }

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        Next.GamepadPresent = true;
        Next.GamepadAxes[(int)axis] = value;
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        Next.GamepadPresent = true;
        Next.GamepadButtonDown[(int)button] = down;
    }

    /// <summary>Queues characters for the next poll, as if typed during that frame.</summary>
    public void Type(string text)
    {
        foreach (var c in text) Next.TypedText.Add(c);
    }

    /// <summary>Releases everything.</summary>
    public void Clear() => Next.Reset();
}
