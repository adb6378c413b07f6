using Framework.StateMachine;
using System.Runtime.CompilerServices;
using System.Text;
using Framework;
using Framework.Save;
using Game.App;
using Game.Assets;
using Game.AutoPlay;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Content;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Templates;
using Glimmer.Game.Tests.Gameplay.Room;
using Glimmer.Game.Tests.Save;
using Glimmer.Game.Tests.Screens;
using Trellis;
using Glimmer.Game.Tests.Services;

namespace Glimmer.Game.Tests.AutoPlay;

/// <summary>
/// A headless game for the built-in player: the screens' real templates (from content/), a content package whose
/// first part is the test hall (Fixtures/hall.prefab) with the authored state machines of its enemies, the account over a temporary data folder, audio, a base
/// camera and the enemy behaviours. The global state machine waits in the loading state, as after start-up; the
/// test opens the start-up tip and starts the player. Frames are a fixed 1/60 s.
/// </summary>
internal sealed class AutoPlayHost : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly TempFolder _data = new();
    private readonly TempFolder _resources = new();
    private readonly string _content = Path.Combine(Path.GetTempPath(), "glimmer-auto-" + Guid.NewGuid().ToString("N"));

    /// <param name="wholeRound">The hall stands for all three parts, and the authored boss cut-scene follows the third.</param>
    /// <param name="seed">Seeds the game's random source before anything draws from it (the account's id too).</param>
    public AutoPlayHost(bool wholeRound = false, int? seed = null)
    {
        File.WriteAllText(_resources.File("GameSettings.json"), Glimmer.Game.Tests.App.BootHost.Settings);
        Host = new HeadlessHost(Frame, dataFolder: _data.Path);
        if (seed is { } s) GameRandom.Reseed(s);
        BuiltinResources.Root = _resources.Path;

        Directory.CreateDirectory(_content);
        ContentFolders.BuiltinRoot = _content;
        var assets = new List<PackageInput> { Hall(1), RoomHost.AuthoredFsm("patroller.json"), RoomHost.AuthoredFsm("chaser.json") };
        if (wholeRound) assets.AddRange([Hall(2), Hall(3), RoomHost.Authored(RoomManager.BossScenePath)]);
        PackageComposer.Write(_content, PackageComposer.Compose("DefaultPackage", BundleStream.DefaultKey, assets));
        var package = ContentPackages.GetOrCreate("DefaultPackage");
        Assert.True(package.Initialize(), package.InitializeError);
        ContentPackages.SetDefault(package);

        SaveManager.ConfigureGameSlot();
        _ = Account.Instance!;
        TR_AddressabelConfig.TemplateSource = new ContentViewSource();
        UIManager.Instance.AddConfig(new TR_AddressabelConfig());
        AudioManager.Instance.Init(new AudioSourceHandler(AudioManager.AUDIO_Path));
        new RecordingVibratorTool(custom: true).Install();
        _ = GameUpdateMgr.Instance;
        RoomHost.StartPlay();

        // Parked after start-up: the waiting state opens nothing by itself.
        GameStateManager.Instance.Active(GameGlobalState.GameLoading, GameGlobalState.GameInit, 1e6f);
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public TR_Controller Views => UIManager.Instance;

    public GameGlobalState GlobalState => GameStateManager.Instance.CurrentState;

    public GameState? RoomState => RoomManager.Instance?.CurrentGameState;

    public bool Logged(string fragment) => Host.Logs.Contains(fragment);

    public string Log => string.Join('\n', Host.Logs.Lines);

    /// <summary>Opens the start-up tip, as start-up does once the services are up.</summary>
    public void OpenStartupTip() => Host.RunInFrame(() => Views.OpenView(UIPanel.InitTipPanel));

    /// <summary>Frames until the condition holds, at most <paramref name="seconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, (int)(seconds / Frame));

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
        _resources.Dispose();
        try { Directory.Delete(_content, recursive: true); }
        catch (IOException) { }
    }

    private static PackageInput Hall(int part, [CallerFilePath] string here = "")
    {
        var location = "Assets/GameRes/" + string.Format(RoomManager.PartPathFormat, part);
        var text = File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", "hall.prefab"));
        return new PackageInput(location, Encoding.UTF8.GetBytes(text), AssetKinds.FromLocation(location));
    }

    /// <summary>The screens' templates straight from the authored content folder.</summary>
    private sealed class ContentViewSource : TR_IViewTemplateSource
    {
        public IReadOnlyList<TR_AbstractView>? LoadViewTemplates(string location)
        {
            var views = new List<TR_AbstractView>();
            foreach (var file in Directory.GetFiles(ViewFolder(), "*.prefab").Order(StringComparer.Ordinal))
            {
                if (!Template.TryParse(File.ReadAllText(file), file, out var template)) continue;
                var view = TR_ViewTemplates.FromTemplate(template!);
                if (view != null) views.Add(view);
            }
            return views;
        }

        private static string ViewFolder([CallerFilePath] string here = "") =>
            Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content", "prefabs", "View", "Screens"));
    }
}
