using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.UI;

/// <summary>
/// The engine's UI facility: keeps the enabled canvases, lays them out, collects what they draw and draws it after
/// the world cameras. It plugs into the frame loop on its own when the first canvas is enabled:
/// <list type="number">
/// <item>After input (<see cref="LoopPhase.AfterInput"/>): the back action, then <see cref="UIEventSystem"/> lays the
///   canvases out, collects them and delivers this frame's pointer events against what is on screen now.</item>
/// <item>After the late updates (<see cref="LoopPhase.AfterLateUpdate"/>): <see cref="Update"/> — canvas sizes,
///   layout controllers, then the after-layout work (scroll rectangles move their content), then the draw list.</item>
/// <item>Rendering: <see cref="Render"/> replays the draw list as the scene renderer's first overlay, after its
///   cameras. The UI puts itself there (<see cref="AttachTo"/>) when its hooks are installed and before each frame.</item>
/// </list>
/// All state belongs to the current <see cref="EngineWorld"/>.
/// </summary>
public static partial class UISystem
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public bool HooksInstalled;
        public IFont? DefaultFont;
        public int Stamp { get; set; }
        public int VersionCounter;
        public readonly List<Canvas> Canvases = new(8);
        public readonly List<IUIAfterLayout> AfterLayoutList = new(8);
        public Canvas[] Roots = new Canvas[8];
        public int RootCount;
        public int CollectedFrame = -1;
        public UIDrawEntry[] Entries = new UIDrawEntry[256];
        public int EntryCount;
        public int GraphicCount { get; set; }
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    /// <summary>The size the UI is designed for; canvas scalers default to it.</summary>
    public static readonly Vector2 DesignResolution = new(720, 1440);

    private static readonly Action LateUpdateHook = LateUpdate;

    /// <summary>
    /// Bumped by every change that can move or resize a rectangle (and at the start of each pass), so a rectangle
    /// checked within the same stamp is known to be current.
    /// </summary>
    internal static int Stamp => S.Stamp;

    /// <summary>Source of rectangle versions: every recomputation takes a new number, so children see the change.</summary>
    internal static int NextVersion() => ++S.VersionCounter;

    /// <summary>The font texts use when they name none: this override, else the graphics device's default font.</summary>
    public static IFont? DefaultFont
    {
        get => S.DefaultFont ?? GameEngine.Current?.Platform.Graphics.DefaultFont;
        set => S.DefaultFont = value;
    }

    /// <summary>
    /// Gives the default font the glyphs of a text that will show later (a tip, a guide step), so its atlas grows
    /// now, under a loading screen, and not in the frame that first draws the text.
    /// </summary>
    public static void PrepareGlyphs(string? text)
    {
        if (!string.IsNullOrEmpty(text)) DefaultFont?.EnsureGlyphs(text);
    }

    /// <summary>Pixel size of the target the canvases cover (the main target; the design size without an engine).</summary>
    public static Vector2 ScreenSize
    {
        get
        {
            var graphics = GameEngine.Current?.Platform.Graphics;
            return graphics is null ? DesignResolution : new Vector2(graphics.Width, graphics.Height);
        }
    }

    internal static void Touch() => S.Stamp++;

    /// <summary>
    /// Lays out every canvas and collects its draw list; the frame loop calls it after the late updates. Order:
    /// canvas sizes and scale factors, layout controllers (sizes bottom-up, then placement top-down, width before
    /// height), after-layout work (scroll rectangles), then the draw list (which prepares text layouts).
    /// </summary>
    public static void Update()
    {
        var s = S;
        RefreshCanvases();
        for (var i = 0; i < s.RootCount; i++) UILayoutPass.Run(s.Roots[i].Rect);
        RunAfterLayout();
        Collect();
        s.CollectedFrame = GameTime.FrameCount;
    }

    private static void LateUpdate()
    {
        AttachToEngineRenderer();
        Update();
    }

    /// <summary>Lays out and collects at once when the current draw list may be stale (events before the first draw).</summary>
    internal static void EnsureCollected()
    {
        var s = S;
        RefreshCanvases();
        for (var i = 0; i < s.RootCount; i++) UILayoutPass.Run(s.Roots[i].Rect);
        Collect();
    }

    internal static void InstallHooks()
    {
        var s = S;
        if (s.HooksInstalled) return;
        s.HooksInstalled = true;
        UIEventSystem.Install();
        UIFocusNavigator.Install();
        LoopHooks.Add(LoopPhase.AfterLateUpdate, LoopOrder.UISystem, LateUpdateHook);
        AttachToEngineRenderer();
    }
}
