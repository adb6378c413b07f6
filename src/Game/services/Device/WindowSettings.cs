using Glimmer.Engine;
using Glimmer.Engine.Platform;

namespace Game.Services;

/// <summary>
/// The window's fullscreen switch and its place on the desktop, kept in the preferences: F11 and Alt+Enter toggle
/// borderless fullscreen (the settings have a switch too), and the windowed size and position are remembered
/// while the game runs, so the next start opens the window where it was left. Without a window nothing happens.
/// </summary>
public static class WindowSettings
{
    public const string FullscreenKey = "WindowFullscreen";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";

    /// <summary>Frames between two looks at the window's placement.</summary>
    public const int PlacementCheckFrames = 30;

    private static readonly Action CheckHook = Check;

    /// <summary>Raised after fullscreen was switched (listeners of the current engine world).</summary>
    public static event Action<bool>? FullscreenChanged
    {
        add => EngineWorld.Current.Get<State>().FullscreenChanged += value;
        remove => EngineWorld.Current.Get<State>().FullscreenChanged -= value;
    }

    public static bool IsFullscreen => AppWindow.Current?.IsFullscreen ?? false;

    /// <summary>Restores the remembered placement and fullscreen, then watches the keys and the placement.</summary>
    public static void Install()
    {
        var state = EngineWorld.Current.Get<State>();
        if (state.Installed) return;
        state.Installed = true;
        LoopHooks.Add(LoopPhase.AfterInput, LoopOrder.Game, CheckHook);
        if (AppWindow.Current is not { } window) return;
        if (Preferences.HasKey(WidthKey))
        {
            var placement = new WindowPlacement(Preferences.GetInt(XKey), Preferences.GetInt(YKey), Preferences.GetInt(WidthKey), Preferences.GetInt(HeightKey));
            if (placement.IsUsable) window.Place(placement);
            else Log.Warning($"Window placement in the preferences is not usable ({placement}): the default is kept");
        }

        if (Preferences.GetInt(FullscreenKey) == 1)
        {
            window.SetFullscreen(true);
            Log.Info("Window: fullscreen restored");
        }
    }

    /// <summary>Switches fullscreen, remembers the choice and saves the preferences.</summary>
    public static void SetFullscreen(bool fullscreen)
    {
        if (AppWindow.Current is not { } window) return;
        Remember(window);
        window.SetFullscreen(fullscreen);
        Preferences.SetInt(FullscreenKey, fullscreen ? 1 : 0);
        Preferences.Save();
        Log.Info("Window: fullscreen " + (fullscreen ? "on" : "off"));
        if (window.IsFullscreen != fullscreen) Log.Warning("Window: the desktop did not switch fullscreen " + (fullscreen ? "on" : "off"));
        EngineWorld.Current.Get<State>().FullscreenChanged?.Invoke(fullscreen);
    }

    public static void ToggleFullscreen() => SetFullscreen(!IsFullscreen);

    /// <summary>True in a frame where F11 or Alt+Enter went down.</summary>
    public static bool ToggleWasPressed =>
        Input.GetKeyDown(Key.F11) || (Input.GetKeyDown(Key.Enter) && (Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt)));

    private static void Check()
    {
        if (AppWindow.Current is not { } window) return;
        if (ToggleWasPressed)
        {
            ToggleFullscreen();
            return;
        }

        var state = EngineWorld.Current.Get<State>();
        if (++state.Frames < PlacementCheckFrames) return;
        state.Frames = 0;
        Remember(window);
    }

    // The windowed placement into the preferences (they are written when the game ends, or with the next save).
    private static void Remember(IAppWindow window)
    {
        var placement = window.Placement;
        if (!placement.IsUsable) return;
        if (Preferences.GetInt(XKey, int.MinValue) == placement.X && Preferences.GetInt(YKey, int.MinValue) == placement.Y
            && Preferences.GetInt(WidthKey) == placement.Width && Preferences.GetInt(HeightKey) == placement.Height) return;
        Preferences.SetInt(XKey, placement.X);
        Preferences.SetInt(YKey, placement.Y);
        Preferences.SetInt(WidthKey, placement.Width);
        Preferences.SetInt(HeightKey, placement.Height);
    }

    // Whether the hook is installed, the frames since the last placement check and the listeners, per world.
    private sealed class State
    {
        public bool Installed;
        public int Frames;
        public Action<bool>? FullscreenChanged;
    }
}
