namespace Glimmer.Engine.Platform;

/// <summary>Reads the devices once per frame into the engine's input state.</summary>
public interface IInputDevice
{
    /// <summary>Fills <paramref name="state"/> with this frame's pointer, keys, gamepad and typed text.
    /// Pointer positions are in main-target pixels (the backend undoes its letterboxing).</summary>
    void Poll(InputState state);

    /// <summary>
    /// Rumbles the first gamepad: motor strengths 0 to 1 for <paramref name="seconds"/> (0 stops it). Answers
    /// false, doing nothing, when no gamepad is connected or the backend cannot rumble one.
    /// </summary>
    bool Rumble(float lowFrequency, float highFrequency, float seconds) => false;
}
