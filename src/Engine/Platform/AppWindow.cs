namespace Glimmer.Engine.Platform;

/// <summary>The running engine's window, when its platform has one (<see cref="IAppWindow"/>).</summary>
public static class AppWindow
{
    public static IAppWindow? Current => GameEngine.Current?.Platform as IAppWindow;
}
