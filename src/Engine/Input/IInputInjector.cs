using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine;

/// <summary>
/// Input made by the program instead of a device: a built-in player or a tool taps and steers through it, so its
/// input takes the player's path (the event system's ray-casts and clicks, the on-screen joystick) and a covered or
/// switched-off control is missed exactly as a player's tap would miss it. Set it as <see cref="Input.Injector"/>.
/// </summary>
public interface IInputInjector
{
    /// <summary>
    /// Called once per frame, right after the devices were polled and before anything reads the frame's input: may
    /// change the polled state (pointer position and buttons, keys, gamepad). Edges are taken against the last frame
    /// as for a device.
    /// </summary>
    void Inject(InputState state);

    /// <summary>A virtual stick read after <see cref="Inject"/>: x right, y up, length 0 to 1. Move controls read it like the keys.</summary>
    Vector2 Stick { get; }
}
