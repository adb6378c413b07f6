using System.Runtime.CompilerServices;
using Glimmer.Engine;

namespace Framework;

/// <summary>
/// The game keeps its process-wide state (singletons, the event bus, caches, settings set by tests) in slots of
/// the current <see cref="EngineWorld"/>. A reset of the engine begins a fresh world, so all of it starts anew
/// with the engine and no piece needs a reset of its own.
/// </summary>
internal static class WorldReset
{
#pragma warning disable CA2255 // the hook must be in place before any game code runs, whoever resets first
    [ModuleInitializer]
    internal static void HookToEngine() => GameEngine.RegisterReset(BeginWorld);
#pragma warning restore CA2255

    private static void BeginWorld() => EngineWorld.Begin();
}
