using System.Runtime.InteropServices;
using Glimmer.Engine;

namespace Glimmer;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C) and SIGHUP into a normal quit: the loop ends after the current frame and the
/// game leaves through its usual exit path (records saved, statistics written, the exit line, code 0). A second
/// signal of any of them ends the process at once, for a game that no longer reaches the end of a frame.
/// Signals arrive on a thread of the runtime's own, outside the game's flow, so the handler enters the world of
/// the engine it was made for.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly EngineWorld _world = EngineWorld.Current;
    private int _received;

    public ExitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        using var inWorld = _world.Use();
        Log.Info($"Received {context.Signal}: quitting after this frame");
        GameEngine.Quit();
    }
}
