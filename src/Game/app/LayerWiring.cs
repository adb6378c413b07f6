using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Framework.Save;
using Framework.StateMachine;
using Game.Assets;

namespace Game.App;

/// <summary>
/// Plugs the app layer into the hooks the lower layers offer, once, when the game's code loads: the executable,
/// the tests and the benchmarks then all run with the same wiring. What is set here keeps no state of its own;
/// it forwards to the managers of the running game.
/// </summary>
internal static class LayerWiring
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's assembly wires its own layers; nothing outside depends on it.")]
    internal static void Wire()
    {
        Account.Host = new GameAccountHost();
        AudioSourceHandler.VolumeStore = new AccountVolumeStore();
        GameStateManager.StateInstaller = GlobalStates.Install;
    }
}
