namespace Glimmer.Engine.Platform;

/// <summary>Reads the devices once per frame into the engine's input state.</summary>
public interface IInputDevice
{
    /// <summary>Fills <paramref name="state"/> with this frame's pointer, keys, gamepad and typed text.
    /// Pointer positions are in main-target pixels (the backend undoes its letterboxing).</summary>
    void Poll(InputState state);
}
