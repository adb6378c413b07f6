namespace Glimmer.Engine.Platform;

/// <summary>The running engine's window, when its platform has one (<see cref="IAppWindow"/>).</summary>
public static class AppWindow
{
    public static IAppWindow? Current => Override ?? GameEngine.Current?.Platform as IAppWindow;

    /// <summary>A window answering in the platform's place while set: a replay's, which gives the recorded focus.</summary>
    internal static IAppWindow? Override
    {
        get => EngineWorld.Current.Get<State>().Override;
        set => EngineWorld.Current.Get<State>().Override = value;
    }

    private sealed class State
    {
        public IAppWindow? Override;
    }
}
