using Game.App;
using Game.AutoPlay;
using Game.Component;
using Glimmer.CardTest;
using Glimmer.Demo;
using Glimmer.UiTest;
using Glimmer.Engine;
using Glimmer.Engine.Desktop;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;

namespace Glimmer;

/// <summary>
/// Runs the game for the command line: sets up the log and data folder, opens the chosen backend, starts the
/// engine and drives its frames, taking screenshots and statistics as asked, then shuts everything down.
/// </summary>
internal static class GameRunner
{
    public static int Run(Options options)
    {
        if (!PrepareLogAndData(options)) return ExitCodes.Failed;

        IPlatform platform;
        try
        {
            platform = CreatePlatform(options);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"Cannot start: {e.Message}");
            Log.DetachFile();
            return ExitCodes.Failed;
        }

        var describe = platform is RaylibPlatform desktop ? $" (font: {desktop.FontDescription})" : "";
        Log.Info($"Glimmer starting with the {platform.Name} backend{describe}");

        var status = ExitCodes.Ok;
        GameEngine engine;
        try
        {
            engine = GameEngine.Start(platform, new EngineOptions
            {
                FixedFrameDelta = options.FixedDeltaTime,
                FrameRateOverride = options.FrameRateOverride,
                DataFolder = options.DataDirectory,
                Renderer = new SceneRenderer(),
            });
        }
        catch (Exception e)
        {
            Log.Exception(e, "engine start");
            platform.Dispose();
            Log.DetachFile();
            return ExitCodes.Failed;
        }
        using var quitOnInterrupt = new InterruptHandler();
        try
        {
            if (options.Demo)
            {
                Log.Info("Showing the rendering demo (--demo)");
                DemoScene.Build(platform.Graphics);
            }
            else if (options.UiTest)
            {
                Log.Info("Showing the UI test scene (--ui-test)");
                UiTestScene.Build(platform.Graphics);
                if (options.UiTestScroll && UiTestScene.List != null) Input.Injector = new UiTestListTour(UiTestScene.List);
            }
            else if (options.CardTest)
            {
                Log.Info("Showing the card test scene (--card-test)");
                CardTestScene.Build(platform.Graphics);
            }
            else
            {
                StartAutoplay(options);
                ApplyUpdateOptions(options);
                GlimmerGame.Boot();
            }
            status = RunFrames(engine, options, options.Demo || options.UiTest ? static () => true : static () => GameStateManager.StartUpShown);
        }
        catch (Exception e)
        {
            Log.Exception(e, "game runner");
            status = ExitCodes.Failed;
        }
        finally
        {
            engine.Dispose();
            Log.Info($"Glimmer exits with code {status}");
            Log.DetachFile();
        }
        return status;
    }

    // Frame order: run the frame (which presents it), record its time, then save a screenshot of it if due,
    // so a screenshot always shows a finished frame.
    // Frames until startUpShown answers true are boot frames for the statistics.
    private static int RunFrames(GameEngine engine, Options options, Func<bool> startUpShown)
    {
        var status = ExitCodes.Ok;
        var stats = new FrameStats(options.Frames);
        var screenshots = ScreenshotPlan.From(options);
        var graphics = engine.Platform.Graphics;
        var headless = engine.Platform is HeadlessPlatform;
        if (screenshots is not null && headless) Log.Warning("--screenshot needs a window: --headless draws nothing, no screenshot is saved");

        var frame = 0;
        while (!GameEngine.QuitRequested && !engine.Platform.CloseRequested && (options.Frames is not { } limit || frame < limit))
        {
            stats.BeginFrame();
            engine.RunFrame();
            stats.EndFrame(engine.Platform.LastPresentWaitSeconds);
            if (stats.Booting && startUpShown()) stats.EndBoot();
            frame++;
            if (!headless && screenshots?.PathForFrame(frame) is { } path && !Save(graphics, path)) status = ExitCodes.Failed;
        }
        Log.Info($"Ran {frame} frames");

        if (!headless && screenshots?.PathAtExit is { } last && !Save(graphics, last)) status = ExitCodes.Failed;
        if (options.StatsPath is { } statsPath && !WriteStats(stats, statsPath)) status = ExitCodes.Failed;
        return status;
    }

    // --autoplay starts the built-in player (invincible with --invincible); --invincible alone only spares the player.
    private static void StartAutoplay(Options options)
    {
        if (options.Autoplay) AutoPlayer.Start(options.Invincible);
        else if (options.Invincible) PlayerEntity.Invincible = true;
    }

    // --content-server and --strict-update take the place of the settings' update options for this run.
    private static void ApplyUpdateOptions(Options options)
    {
        var config = GameGlobalConfig.Instance;
        if (options.ContentServer is { } server) config.UseContentServer(server);
        if (options.StrictUpdate) config.IsMandatory = true;
    }

    private static IPlatform CreatePlatform(Options options)
    {
        // A headless run draws nothing: image files are only measured, not decoded.
        if (options.Headless) return new HeadlessPlatform { Graphics = { KeepsPixels = false } };
        return new RaylibPlatform(new RaylibPlatformOptions
        {
            FontCacheDirectory = DataFolder.Combine(Path.Combine("cache", "fonts")),
        });
    }

    private static bool PrepareLogAndData(Options options)
    {
        try
        {
            if (options.LogPath is not null) Log.AttachFile(options.LogPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"glimmer: cannot write the log file '{options.LogPath}': {e.Message}");
            return false;
        }
        try
        {
            if (options.DataDirectory is not null) DataFolder.Path = options.DataDirectory;
            Log.Info($"Data folder: {DataFolder.Path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot use the data folder '{options.DataDirectory ?? DataFolder.DefaultPath()}': {e.Message}");
            Log.DetachFile();
            return false;
        }
    }

    private static bool Save(IGraphicsDevice graphics, string path)
    {
        if (graphics.SaveScreenshot(path))
        {
            Log.Info($"Screenshot saved to {path}");
            return true;
        }
        Log.Error($"Screenshot could not be saved to {path}");
        return false;
    }

    private static bool WriteStats(FrameStats stats, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (var file = File.Create(full)) stats.WriteJson(file);
            Log.Info($"Frame statistics written to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Frame statistics could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The first Ctrl+C asks the game to quit cleanly after the current frame; a second one ends it at once.</summary>
    private sealed class InterruptHandler : IDisposable
    {
        private bool _asked;

        public InterruptHandler() => Console.CancelKeyPress += OnCancel;

        public void Dispose() => Console.CancelKeyPress -= OnCancel;

        private void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            if (_asked) return;
            _asked = true;
            e.Cancel = true;
            GameEngine.Quit();
        }
    }
}
