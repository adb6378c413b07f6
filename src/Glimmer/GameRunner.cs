using System.Runtime.CompilerServices;
using Game.App;
using Game.Assets;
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
        // The run's own engine world: the log and the data folder set up here are the ones the engine uses.
        EngineWorld.Begin();
        if (!PrepareLogAndData(options)) return ExitCodes.Failed;
        InputRecording? recording = null;
        if (options.ReplayPath is { } replayPath)
        {
            if (LoadRecording(replayPath, options) is not { } replayed) return ExitFailed();
            (recording, options) = replayed;
        }

        using var folderLock = DataFolderLock.Acquire(DataFolder.Path);
        if (folderLock.Status == DataFolderLockStatus.HeldByAnother) return RunAsSecondInstance(options);
        if (folderLock.Status == DataFolderLockStatus.Unavailable)
            Log.Warning($"The data folder cannot be locked for this run ({folderLock.Reason}); nothing can be saved there either");
        else AtomicFile.RemoveStaleScratchFiles(DataFolder.Path);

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

        var describe = options.Headless ? "" : DescribeDesktop(platform);
        Log.Info($"Glimmer starting with the {platform.Name} backend{describe}");

        var seed = options.Seed ?? GameRandom.NewSeed();
        InputRecorder? recorder = null;
        if (options.RecordPath is { } recordPath && (recorder = StartRecording(recordPath, options, seed, platform)) is null)
        {
            platform.Dispose();
            return ExitFailed();
        }

        var replay = recording is null ? null : new InputReplay(recording, platform);
        if (recording?.Header is { } recorded && (recorded.Width, recorded.Height) != (platform.Graphics.Width, platform.Graphics.Height))
            Log.Warning($"Replay: {recording.Path} was recorded on a {recorded.Width} × {recorded.Height} picture, this one is "
                + $"{platform.Graphics.Width} × {platform.Graphics.Height}: the pointer may land elsewhere");
        var status = ExitCodes.Ok;
        GameEngine engine;
        try
        {
            engine = GameEngine.Start(platform, new EngineOptions
            {
                FixedFrameDelta = options.FixedDeltaTime,
                FrameClock = options.FixedDeltaTime is null ? (IFrameClock?)recorder ?? replay : null,
                FrameRateOverride = options.FrameRateOverride,
                DataFolder = options.DataDirectory,
                Renderer = new SceneRenderer(),
            });
        }
        catch (Exception e)
        {
            Log.Exception(e, "engine start");
            recorder?.Finish();
            platform.Dispose();
            Log.DetachFile();
            return ExitCodes.Failed;
        }
        SeedRandomness(options, seed);
        replay?.Start();
        using var quitOnSignal = new ExitSignals();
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
                if (options.UiTestScroll && replay is null && UiTestScene.List != null) Input.Injector = new UiTestListTour(UiTestScene.List);
            }
            else if (options.CardTest)
            {
                Log.Info("Showing the card test scene (--card-test)");
                CardTestScene.Build(platform.Graphics);
            }
            else
            {
                StartAutoplay(options, replaying: replay is not null);
                ApplyUpdateOptions(options);
                if (options.Ads is { } ads) Game.Services.AdAdapter.Selected = new Game.Services.LocalAdController(ads);
                GlimmerGame.Boot();
            }
            recorder?.Start();
            status = RunFrames(engine, options, options.Demo || options.UiTest ? static () => true : static () => GlobalStates.StartUpShown);
            if (replay is not null) ReportReplayEnd(replay);
        }
        catch (Exception e)
        {
            Log.Exception(e, "game runner");
            status = ExitCodes.Failed;
        }
        finally
        {
            if (recorder is not null && !FinishRecording(recorder)) status = ExitCodes.Failed;
            engine.Dispose();
            Log.Info($"Glimmer exits with code {status}");
            Log.DetachFile();
        }
        return status;
    }

    // A run that ends before its frames: the exit line, then the log file is let go.
    private static int ExitFailed()
    {
        Log.Info($"Glimmer exits with code {ExitCodes.Failed}");
        Log.DetachFile();
        return ExitCodes.Failed;
    }

    /// <summary>
    /// Another game owns the data folder: say so and leave it untouched. Headless: the log line and exit code 1.
    /// With a window: a message box whose button (or closing the window) ends the run, also with code 1.
    /// </summary>
    private static int RunAsSecondInstance(Options options)
    {
        Log.Error($"Another Glimmer is already running on the data folder {DataFolder.Path}: this one exits and changes nothing there");
        if (options.Headless || options.Demo || options.UiTest) return ExitFailed();

        try
        {
            // The font cache of the data folder is read, never written: a missing face is extracted into the temporary folder.
            var fonts = DataFolder.Combine(Path.Combine("cache", "fonts"));
            var platform = CreatePlatform(options, Directory.Exists(fonts) ? fonts : Path.Combine(Path.GetTempPath(), "glimmer-fonts"));
            using var engine = GameEngine.Start(platform, new EngineOptions { FixedFrameDelta = options.FixedDeltaTime, Renderer = new SceneRenderer() });
            using var quitOnSignal = new ExitSignals();
            GlimmerGame.ShowAlreadyRunning();
            var frame = 0;
            while (!GameEngine.QuitRequested && !platform.CloseRequested && (options.Frames is not { } limit || frame < limit))
            {
                engine.RunFrame();
                frame++;
            }
            if (options.Screenshot is { } path && options.ScreenshotEvery is null) Save(platform.Graphics, path);
        }
        catch (Exception e) when (e is InvalidOperationException)
        {
            Log.Error($"Cannot show the message: {e.Message}");
        }
        return ExitFailed();
    }

    // Frame order: run the frame (which presents it), record its time, then save a screenshot of it if due,
    // so a screenshot always shows a finished frame.
    // Frames until startUpShown answers true are boot frames for the statistics.
    private static int RunFrames(GameEngine engine, Options options, Func<bool> startUpShown)
    {
        var status = ExitCodes.Ok;
        var stats = new FrameStats(options.Frames)
        {
            Seed = GameRandom.Seed,
            LoadingScreenShown = static () => Trellis.UIManager.IsCreated && Trellis.UIManager.Instance.IsOpenedView(Trellis.UIPanel.LoadingPanel),
        };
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

    // The game's one random source, from --seed or from a random seed written to the log so the run can be repeated.
    private static void SeedRandomness(Options options, int seed)
    {
        GameRandom.Reseed(seed);
        Log.Info(options.Seed is null ? $"Random seed: {seed} (none given; --seed {seed} repeats this run)" : $"Random seed: {seed}");
    }

    // --autoplay starts the built-in player (invincible with --invincible); --invincible alone only spares the player.
    // A replay of a built-in player's run does not start it again: the recording holds its taps and steering.
    private static void StartAutoplay(Options options, bool replaying)
    {
        if (options.Autoplay && replaying)
        {
            if (options.Invincible) PlayerEntity.Invincible = true;
            Game.Room.PauseControl.PauseOnFocusLoss = false;
        }
        else if (options.Autoplay)
        {
            AutoPlayer.Start(options.Invincible, options.AutoplaySkill);
            Game.Room.PauseControl.PauseOnFocusLoss = false;
        }
        else if (options.Invincible) PlayerEntity.Invincible = true;
    }

    // --replay: the recording, read and checked whole before anything starts, and the options it plays with.
    private static (InputRecording, Options)? LoadRecording(string path, Options options)
    {
        if (!InputRecording.TryLoad(path, out var recording, out var why) || recording is null)
        {
            Log.Error($"Cannot replay {path}: {why}");
            return null;
        }

        if (recording.FrameCount == 0)
        {
            Log.Error($"Cannot replay {path}: it holds no frames");
            return null;
        }

        if (RecordedOptions.ForReplay(options, recording.Header, out why) is not { } replayOptions)
        {
            Log.Error($"Cannot replay {path}: {why}");
            return null;
        }

        var header = recording.Header;
        var clock = header.FixedStep is { } step ? $"a fixed step of {step.ToString(System.Globalization.CultureInfo.InvariantCulture)} s" : "the recorded frame times";
        var played = header.Options.Count > 0 ? ", " + string.Join(' ', header.Options) : "";
        Log.Info($"Replaying {path}: {recording.FrameCount} frames, seed {header.Seed}, {clock}{played}");
        if (replayOptions.Autoplay)
            Log.Info($"Replay: {path} holds the built-in player's taps and steering, so it does not play again (no \"Autoplay:\" lines follow)");
        if (recording.IsCutOff)
            Log.Warning($"Replay: {path} has no end mark (the recording run did not end normally); it replays up to frame {recording.FrameCount}");
        return (recording, replayOptions with { Frames = options.Frames ?? recording.FrameCount });
    }

    // --record: the recording's file with its header, before the first frame; null (logged) when it cannot be written.
    private static InputRecorder? StartRecording(string path, Options options, int seed, IPlatform platform)
    {
        var header = new InputRecordingHeader(seed, options.FixedDeltaTime, platform.Graphics.Width, platform.Graphics.Height,
            RecordedOptions.ToArguments(options), WallClock.UnixMilliseconds);
        try
        {
            var recorder = InputRecorder.Create(path, header, platform);
            Log.Info($"Recording the input to {path}");
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot record the input to {path}: {e.Message}");
            return null;
        }
    }

    private static bool FinishRecording(InputRecorder recorder)
    {
        var whole = recorder.Finish();
        if (whole) Log.Info($"Recorded {recorder.Frames} frames of input to {recorder.Path}");
        return whole;
    }

    // How the replay ended: with the whole recording, where a cut-off recording stops, or earlier. A run that went
    // on past the recording said so when the devices took over.
    private static void ReportReplayEnd(InputReplay replay)
    {
        var recording = replay.Recording;
        if (replay.DevicesTookOver) return;
        if (!replay.IsFinished)
            Log.Info($"Replay: stopped after {replay.FramesPlayed} of the {recording.FrameCount} frames of {recording.Path}");
        else if (recording.IsCutOff)
            Log.Warning($"Replay: {recording.Path} ends here, where the recording was cut off after {recording.FrameCount} frames");
        else
            Log.Info($"Replay: played all {recording.FrameCount} frames of {recording.Path}");
    }

    // --content-server and --strict-update take the place of the settings' update options for this run.
    private static void ApplyUpdateOptions(Options options)
    {
        var config = GameGlobalConfig.Instance;
        if (options.ContentServer is { } server) config.UseContentServer(server);
        if (options.StrictUpdate) config.IsMandatory = true;
    }

    /// <summary>The window icon among the built-in resources.</summary>
    public const string IconResource = "glimmer.png";

    private static IPlatform CreatePlatform(Options options, string? fontCache = null)
    {
        // A headless run draws nothing: image files are only measured, not decoded.
        if (options.Headless) return new HeadlessPlatform { Graphics = { KeepsPixels = false } };
        return CreateDesktop(options, fontCache);
    }

    // The desktop backend's types stay apart from the methods a headless run goes through, so that run never
    // loads the desktop assembly.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IPlatform CreateDesktop(Options options, string? fontCache) => new RaylibPlatform(new RaylibPlatformOptions
    {
        FontCacheDirectory = fontCache ?? DataFolder.Combine(Path.Combine("cache", "fonts")),
        IconPath = BuiltinResources.Locate(IconResource),
        // Only a run that saves screenshots keeps its frames off-screen; others may draw straight into the window.
        Screenshots = options.Screenshot is not null,
    });

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string DescribeDesktop(IPlatform platform) =>
        platform is RaylibPlatform desktop ? $" (font: {desktop.FontDescription})" : "";

    /// <summary>
    /// Attaches the log file first so that messages about the data folder reach it too. On false,
    /// nothing is left attached and Run returns at once.
    /// </summary>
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
            // Path is read inside the try, so an I/O or access error from resolving the folder is
            // reported like one from setting it.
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
            AtomicFile.Write(full, stats.WriteJson);
            Log.Info($"Frame statistics written to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Frame statistics could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
