using System.Buffers.Binary;
using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine;

/// <summary>
/// One frame of input as the game read it, and its coding in an input recording: a frame is written as the
/// fields that changed since the frame before (see src/Engine/Input/README.md for the layout). The writer and the
/// reader keep one of these each as "the frame before", so the coding is the same on both sides.
/// </summary>
internal sealed class InputFrame
{
    // Bits of the change mask that starts every frame, in the order their fields follow it.
    public const ushort ClockBit = 0x0001;
    public const ushort PositionBit = 0x0002;
    public const ushort LevelsBit = 0x0004;
    public const ushort WheelBit = 0x0008;
    public const ushort KeysBit = 0x0010;
    public const ushort AxesBit = 0x0020;
    public const ushort ButtonsBit = 0x0040;
    public const ushort TextBit = 0x0080;
    public const ushort StickBit = 0x0100;
    public const ushort KnownBits = 0x01FF;

    /// <summary>The mask of the end mark that follows the last frame.</summary>
    public const ushort EndMark = 0xFFFF;

    // Bits of the levels byte.
    public const byte PointerPresentLevel = 0x01;
    public const byte GamepadPresentLevel = 0x10;
    public const byte FocusedLevel = 0x20;
    public const byte KnownLevels = 0x3F;

    /// <summary>Typed characters kept per frame; more in one frame than a person can type are dropped.</summary>
    public const int MaxTextPerFrame = ushort.MaxValue;

    /// <summary>The most bytes a frame takes besides its typed text.</summary>
    public const int MaxBytesWithoutText = 2 + 8 + 8 + 1 + 4 + 1 + (int)Key.Count + 1 + 4 * InputState.GamepadAxisCount + 2 + 2 + 8;

    public double Clock;
    public Vector2 Position;

    /// <summary>Pointer present, the three pointer buttons (bits 1 to 3), gamepad present, window focused.</summary>
    public byte Levels = FocusedLevel;

    public float Wheel;
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly float[] Axes = new float[InputState.GamepadAxisCount];
    public ushort Buttons;
    public readonly List<char> Text = new(16);
    public Vector2 Stick;

    public bool PointerPresent => (Levels & PointerPresentLevel) != 0;

    public bool GamepadPresent => (Levels & GamepadPresentLevel) != 0;

    public bool Focused => (Levels & FocusedLevel) != 0;

    public bool PointerDown(int button) => (Levels & (1 << (button + 1))) != 0;

    /// <summary>Reads this frame's input from <see cref="Input"/>, after the loop fed it; the stick and focus are given.</summary>
    public void ReadFromInput(Vector2 stick, bool focused, double clock)
    {
        Clock = clock;
        Position = Input.PointerPosition;
        var levels = 0;
        if (Input.PointerPresent) levels |= PointerPresentLevel;
        for (var b = 0; b < InputState.PointerButtonCount; b++)
        {
            if (Input.GetPointerHeld((PointerButton)b)) levels |= 1 << (b + 1);
        }

        if (Input.GamepadPresent) levels |= GamepadPresentLevel;
        if (focused) levels |= FocusedLevel;
        Levels = (byte)levels;
        Wheel = Input.Wheel;
        for (var k = 1; k < (int)Key.Count; k++) Keys[k] = Input.GetKey((Key)k);
        var left = Input.GetRawGamepadStick();
        var right = Input.GetRawGamepadStick(right: true);
        Axes[(int)GamepadAxis.LeftX] = left.X;
        Axes[(int)GamepadAxis.LeftY] = left.Y;
        Axes[(int)GamepadAxis.RightX] = right.X;
        Axes[(int)GamepadAxis.RightY] = right.Y;
        Axes[(int)GamepadAxis.LeftTrigger] = Input.GetGamepadAxis(GamepadAxis.LeftTrigger);
        Axes[(int)GamepadAxis.RightTrigger] = Input.GetGamepadAxis(GamepadAxis.RightTrigger);
        var buttons = 0;
        for (var b = 0; b < InputState.GamepadButtonCount; b++)
        {
            if (Input.GetGamepadButton((GamepadButton)b)) buttons |= 1 << b;
        }

        Buttons = (ushort)buttons;
        Text.Clear();
        foreach (var c in Input.TypedText) Text.Add(c);
        Stick = stick;
    }

    /// <summary>Writes this frame's input over <paramref name="state"/>, as the devices and the injector left it.</summary>
    public void WriteTo(InputState state)
    {
        state.PointerPosition = Position;
        state.PointerPresent = PointerPresent;
        for (var b = 0; b < InputState.PointerButtonCount; b++)
        {
            state.PointerDown[b] = PointerDown(b);
            // Taps were already turned into presses and releases when the frame was recorded.
            state.PointerTapped[b] = false;
        }

        state.Wheel = Wheel;
        Array.Copy(Keys, state.KeyDown, Keys.Length);
        state.GamepadPresent = GamepadPresent;
        Array.Copy(Axes, state.GamepadAxes, Axes.Length);
        for (var b = 0; b < InputState.GamepadButtonCount; b++) state.GamepadButtonDown[b] = (Buttons & (1 << b)) != 0;
        state.TypedText.Clear();
        state.TypedText.AddRange(Text);
    }

    /// <summary>
    /// Codes this frame against <paramref name="before"/> into <paramref name="buffer"/> (at least
    /// <see cref="MaxBytesWithoutText"/> plus two bytes per typed character); answers the bytes written.
    /// </summary>
    public int Encode(InputFrame before, Span<byte> buffer, bool withClock)
    {
        var at = 2;
        var mask = 0;
        if (withClock)
        {
            mask |= ClockBit;
            BinaryPrimitives.WriteDoubleLittleEndian(buffer[at..], Clock);
            at += 8;
        }

        if (!SameBits(Position, before.Position))
        {
            mask |= PositionBit;
            at = WriteVector(buffer, at, Position);
        }

        if (Levels != before.Levels)
        {
            mask |= LevelsBit;
            buffer[at++] = Levels;
        }

        if (BitConverter.SingleToInt32Bits(Wheel) != 0)
        {
            mask |= WheelBit;
            BinaryPrimitives.WriteSingleLittleEndian(buffer[at..], Wheel);
            at += 4;
        }

        var changedKeys = 0;
        for (var k = 1; k < (int)Key.Count; k++)
        {
            if (Keys[k] != before.Keys[k]) changedKeys++;
        }

        if (changedKeys > 0)
        {
            mask |= KeysBit;
            buffer[at++] = (byte)changedKeys;
            for (var k = 1; k < (int)Key.Count; k++)
            {
                if (Keys[k] != before.Keys[k]) buffer[at++] = (byte)k;
            }
        }

        var axisMask = 0;
        for (var a = 0; a < Axes.Length; a++)
        {
            if (BitConverter.SingleToInt32Bits(Axes[a]) != BitConverter.SingleToInt32Bits(before.Axes[a])) axisMask |= 1 << a;
        }

        if (axisMask != 0)
        {
            mask |= AxesBit;
            buffer[at++] = (byte)axisMask;
            for (var a = 0; a < Axes.Length; a++)
            {
                if ((axisMask & (1 << a)) == 0) continue;
                BinaryPrimitives.WriteSingleLittleEndian(buffer[at..], Axes[a]);
                at += 4;
            }
        }

        if (Buttons != before.Buttons)
        {
            mask |= ButtonsBit;
            BinaryPrimitives.WriteUInt16LittleEndian(buffer[at..], Buttons);
            at += 2;
        }

        if (Text.Count > 0)
        {
            mask |= TextBit;
            var count = Math.Min(Text.Count, MaxTextPerFrame);
            BinaryPrimitives.WriteUInt16LittleEndian(buffer[at..], (ushort)count);
            at += 2;
            for (var i = 0; i < count; i++)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(buffer[at..], Text[i]);
                at += 2;
            }
        }

        if (!SameBits(Stick, before.Stick))
        {
            mask |= StickBit;
            at = WriteVector(buffer, at, Stick);
        }

        BinaryPrimitives.WriteUInt16LittleEndian(buffer, (ushort)mask);
        return at;
    }

    /// <summary>
    /// Reads the next frame at <paramref name="at"/> over this one (which holds the frame before). Answers the
    /// offset after it, -1 when the data ends inside the frame, or -2 with <paramref name="fault"/> when it is not a
    /// frame this format writes.
    /// </summary>
    public int Decode(ReadOnlySpan<byte> data, int at, bool withClock, out string? fault)
    {
        fault = null;
        if (!Has(data, at, 2)) return -1;
        var mask = BinaryPrimitives.ReadUInt16LittleEndian(data[at..]);
        at += 2;
        if ((mask & ~KnownBits) != 0) return Fault(out fault, $"unknown change bits 0x{mask:X4}");
        if (((mask & ClockBit) != 0) != withClock)
            return Fault(out fault, withClock ? "a frame without its clock reading" : "a clock reading in a fixed-step recording");
        if ((mask & ClockBit) != 0)
        {
            if (!Has(data, at, 8)) return -1;
            Clock = BinaryPrimitives.ReadDoubleLittleEndian(data[at..]);
            at += 8;
        }

        if ((mask & PositionBit) != 0)
        {
            if (!Has(data, at, 8)) return -1;
            Position = ReadVector(data, at);
            at += 8;
        }

        if ((mask & LevelsBit) != 0)
        {
            if (!Has(data, at, 1)) return -1;
            if ((data[at] & ~KnownLevels) != 0) return Fault(out fault, $"unknown level bits 0x{data[at]:X2}");
            Levels = data[at++];
        }

        Wheel = 0f;
        if ((mask & WheelBit) != 0)
        {
            if (!Has(data, at, 4)) return -1;
            Wheel = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
            at += 4;
        }

        if ((mask & KeysBit) != 0)
        {
            if (!Has(data, at, 1)) return -1;
            int count = data[at++];
            if (!Has(data, at, count)) return -1;
            for (var i = 0; i < count; i++)
            {
                int key = data[at++];
                if (key is 0 or >= (int)Key.Count) return Fault(out fault, $"key code {key} out of range");
                Keys[key] = !Keys[key];
            }
        }

        if ((mask & AxesBit) != 0)
        {
            if (!Has(data, at, 1)) return -1;
            int axisMask = data[at++];
            if (axisMask >> Axes.Length != 0) return Fault(out fault, $"unknown gamepad axes 0x{axisMask:X2}");
            for (var a = 0; a < Axes.Length; a++)
            {
                if ((axisMask & (1 << a)) == 0) continue;
                if (!Has(data, at, 4)) return -1;
                Axes[a] = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
                at += 4;
            }
        }

        if ((mask & ButtonsBit) != 0)
        {
            if (!Has(data, at, 2)) return -1;
            Buttons = BinaryPrimitives.ReadUInt16LittleEndian(data[at..]);
            at += 2;
            if (Buttons >> InputState.GamepadButtonCount != 0) return Fault(out fault, $"unknown gamepad buttons 0x{Buttons:X4}");
        }

        Text.Clear();
        if ((mask & TextBit) != 0)
        {
            if (!Has(data, at, 2)) return -1;
            int count = BinaryPrimitives.ReadUInt16LittleEndian(data[at..]);
            at += 2;
            if (!Has(data, at, count * 2)) return -1;
            for (var i = 0; i < count; i++)
            {
                Text.Add((char)BinaryPrimitives.ReadUInt16LittleEndian(data[at..]));
                at += 2;
            }
        }

        if ((mask & StickBit) != 0)
        {
            if (!Has(data, at, 8)) return -1;
            Stick = ReadVector(data, at);
            at += 8;
        }

        return at;
    }

    /// <summary>Makes this frame equal to <paramref name="other"/>.</summary>
    public void CopyFrom(InputFrame other)
    {
        Clock = other.Clock;
        Position = other.Position;
        Levels = other.Levels;
        Wheel = other.Wheel;
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.Axes, Axes, Axes.Length);
        Buttons = other.Buttons;
        Text.Clear();
        Text.AddRange(other.Text);
        Stick = other.Stick;
    }

    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private static bool Has(ReadOnlySpan<byte> data, int at, int count) => at + count <= data.Length;

    private static int Fault(out string? fault, string what)
    {
        fault = what;
        return -2;
    }

    private static int WriteVector(Span<byte> buffer, int at, Vector2 v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(buffer[at..], v.X);
        BinaryPrimitives.WriteSingleLittleEndian(buffer[(at + 4)..], v.Y);
        return at + 8;
    }

    private static Vector2 ReadVector(ReadOnlySpan<byte> data, int at) =>
        new(BinaryPrimitives.ReadSingleLittleEndian(data[at..]), BinaryPrimitives.ReadSingleLittleEndian(data[(at + 4)..]));
}
