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
/// All state is process-wide and cleared by <see cref="GameEngine.Reset"/>.
/// </summary>
public static partial class UISystem
{
    /// <summary>The size the UI is designed for; canvas scalers default to it.</summary>
    public static readonly Vector2 DesignResolution = new(720, 1440);

    private static readonly Action LateUpdateHook = LateUpdate;
    private static bool _hooksInstalled;
    private static IFont? _defaultFont;

    static UISystem() => GameEngine.RegisterReset(Reset);

    /// <summary>
    /// Bumped by every change that can move or resize a rectangle (and at the start of each pass), so a rectangle
    /// checked within the same stamp is known to be current.
    /// </summary>
    internal static int Stamp { get; private set; }

    /// <summary>Source of rectangle versions: every recomputation takes a new number, so children see the change.</summary>
    internal static int NextVersion() => ++_versionCounter;

    private static int _versionCounter;

    /// <summary>The font texts use when they name none: this override, else the graphics device's default font.</summary>
    public static IFont? DefaultFont
    {
        get => _defaultFont ?? GameEngine.Current?.Platform.Graphics.DefaultFont;
        set => _defaultFont = value;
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

    internal static void Touch() => Stamp++;

    /// <summary>
    /// Lays out every canvas and collects its draw list; the frame loop calls it after the late updates. Order:
    /// canvas sizes and scale factors, layout controllers (sizes bottom-up, then placement top-down, width before
    /// height), after-layout work (scroll rectangles), then the draw list (which prepares text layouts).
    /// </summary>
    public static void Update()
    {
        RefreshCanvases();
        for (var i = 0; i < _rootCount; i++) UILayoutPass.Run(_roots[i].Rect);
        RunAfterLayout();
        Collect();
        _collectedFrame = GameTime.FrameCount;
    }

    private static void LateUpdate()
    {
        AttachToEngineRenderer();
        Update();
    }

    /// <summary>Lays out and collects at once when the current draw list may be stale (events before the first draw).</summary>
    internal static void EnsureCollected()
    {
        RefreshCanvases();
        for (var i = 0; i < _rootCount; i++) UILayoutPass.Run(_roots[i].Rect);
        Collect();
    }

    internal static void InstallHooks()
    {
        if (_hooksInstalled) return;
        _hooksInstalled = true;
        UIEventSystem.Install();
        UIFocusNavigator.Install();
        LoopHooks.Add(LoopPhase.AfterLateUpdate, LateUpdateHook);
        AttachToEngineRenderer();
    }

    internal static void Reset()
    {
        _hooksInstalled = false;
        _defaultFont = null;
        Stamp = 0;
        _versionCounter = 0;
        ResetCanvases();
        ResetDrawList();
        UIEventSystem.Reset();
        SpriteSheet.ResetDefault();
    }
}
