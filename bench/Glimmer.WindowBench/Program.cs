using Framework.StateMachine;
using System.Diagnostics;
using System.Globalization;
using Game.App;
using Game.AutoPlay;
using Game.FsmNode;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Desktop;
using Glimmer.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Glimmer.WindowBench;

/// <summary>
/// Measures frames in a real window, uncapped: the game driven by its built-in player through home, play and the
/// caught sequence, each game frame followed by a frame of a plain Raylib-cs reference (clear a 720 × 1440 target,
/// draw it scaled into the 450 × 900 window). Prints each scene's median and 99th-percentile frame time, the
/// reference's median over the same stretch, and the ratio of the medians. Run it under Xvfb: <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet Glimmer.WindowBench.dll</c>.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        // A second argument names a PNG for the caught sequence's frame one second in (blur, grey and fringes at full).
        GameScenes.ShotPath = args.Length > 1 ? args[1] : null;
        // A third names a PNG for the home screen's frame one second in (its backdrop's look).
        GameScenes.HomeShotPath = args.Length > 2 ? args[2] : null;
        var data = Path.Combine(Path.GetTempPath(), "glimmer-window-bench-" + Environment.ProcessId);
        EngineWorld.Begin();
        Log.WriteToStandardError = false;
        try
        {
            var scenes = GameScenes.Run(frames, data);
            Console.WriteLine($"{"scene",-10} {"frames",7} {"median ms",10} {"p99 ms",8} {"ref ms",8} {"x ref",7}");
            foreach (var (name, times, reference) in scenes)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name,-10} {times.Count,7} {times.Median,10:0.000} {times.Percentile(99),8:0.000} {reference.Median,8:0.000} {times.Median / reference.Median,7:0.00}"));
            }
            return scenes.Count == 3 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}

/// <summary>Frame times in milliseconds.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> _ms = new();

    public int Count => _ms.Count;

    public double Median => Percentile(50);

    public void Add(double ms) => _ms.Add(ms);

    public double Percentile(double percent)
    {
        if (_ms.Count == 0) return double.NaN;
        var sorted = _ms.Order().ToArray();
        var rank = (int)Math.Ceiling(percent / 100 * sorted.Length);
        return sorted[Math.Clamp(rank, 1, sorted.Length) - 1];
    }
}

/// <summary>
/// The plain program the game is compared with: one design-size target, cleared and drawn scaled into the window.
/// It draws in the game's own window between the game's frames, so each game frame has a reference frame measured
/// next to it under the same load.
/// </summary>
internal sealed class Reference : IDisposable
{
    private readonly RenderTexture2D _target = Raylib.LoadRenderTexture(720, 1440);

    public double Frame()
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(20, 24, 40, 255));
        Raylib.EndTextureMode();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, 720, -1440), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            System.Numerics.Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
        Gl.Finish();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Dispose() => Raylib.UnloadRenderTexture(_target);
}

/// <summary>
/// Waits until the driver has finished drawing. A software renderer draws behind the program's back, so without it a
/// frame's cost would show up in whichever frame happens to wait for it.
/// </summary>
internal static partial class Gl
{
    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    public static void Finish() => GlFinish();
}

/// <summary>The game in its window on a fixed clock, uncapped, driven by the built-in player (invincible).</summary>
internal static class GameScenes
{
    // Frames left out after a scene starts, so its own loading is not counted.
    private const int Settle = 30;
    private const int MaxFrames = 20_000;
    private const int ShotFrame = 60;
    private const int Seed = 7;

    public static string? ShotPath { get; set; }

    public static string? HomeShotPath { get; set; }

    public static List<(string Name, FrameTimes Times, FrameTimes Reference)> Run(int frames, string dataFolder)
    {
        DataFolder.Path = dataFolder;
        // A run that saves frames keeps them off-screen (as the game does with --screenshot).
        var platform = new RaylibPlatform(new RaylibPlatformOptions
        {
            FontCacheDirectory = Path.Combine(dataFolder, "cache", "fonts"),
            Screenshots = ShotPath is not null || HomeShotPath is not null,
        });
        using var engine = GameEngine.Start(platform, new EngineOptions
        {
            FixedFrameDelta = 1.0 / 60,
            FrameRateOverride = 0,
            DataFolder = dataFolder,
            Renderer = new SceneRenderer(),
        });
        // A fixed seed, so every run plays the same scenes (and the caught frame is the same picture).
        GameRandom.Reseed(Seed);
        var player = AutoPlayer.Start(invincible: true);
        GlimmerGame.Boot();
        using var plain = new Reference();

        var home = new FrameTimes();
        var play = new FrameTimes();
        var caught = new FrameTimes();
        var homeRef = new FrameTimes();
        var playRef = new FrameTimes();
        var caughtRef = new FrameTimes();
        var inScene = 0;
        var lastScene = "";
        for (var i = 0; i < MaxFrames && caught.Count < frames; i++)
        {
            var scene = SceneOf(home.Count >= frames, play.Count >= frames);
            inScene = scene == lastScene ? inScene + 1 : 0;
            lastScene = scene;
            // Home: the player is held back until enough home frames are measured. Play: once measured, the part
            // is lost on purpose again and again to measure the caught sequence (blur, grey, colour fringes).
            Input.Injector = scene == "home" && home.Count < frames ? null : player;
            if (scene == "play" && play.Count >= frames) GameEventDefine.ChangeGameFsm.SendMessage(GameState.FieldGame);

            var start = Stopwatch.GetTimestamp();
            engine.RunFrame();
            Gl.Finish();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (inScene < Settle) continue;
            switch (scene)
            {
                case "home" when home.Count < frames: home.Add(ms); homeRef.Add(plain.Frame()); break;
                case "play" when play.Count < frames: play.Add(ms); playRef.Add(plain.Frame()); break;
                case "caught": caught.Add(ms); caughtRef.Add(plain.Frame()); break;
            }
            if (HomeShotPath is not null && scene == "home" && inScene == ShotFrame && home.Count == ShotFrame - Settle + 1)
                platform.Graphics.SaveScreenshot(HomeShotPath);
            if (ShotPath is not null && scene == "caught" && inScene == ShotFrame && caught.Count == ShotFrame - Settle + 1)
                platform.Graphics.SaveScreenshot(ShotPath);
        }
        var results = new List<(string, FrameTimes, FrameTimes)> { ("play", play, playRef), ("home", home, homeRef), ("caught", caught, caughtRef) };
        return results.Where(r => r.Item2.Count > 0).ToList();
    }

    private static string SceneOf(bool homeDone, bool playDone)
    {
        var global = GameStateManager.Instance;
        if (!global.IsActivated) return "boot";
        if (global.CurrentState == GameGlobalState.GameHome) return homeDone ? "leaving" : "home";
        if (global.CurrentState != GameGlobalState.GameRoom) return "boot";
        return RoomManager.Instance?.CurrentGameState switch
        {
            GameState.FightGame => "play",
            GameState.FieldGame => "caught",
            _ => "room",
        };
    }
}
