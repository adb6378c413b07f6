using Framework.StateMachine;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using Framework;
using Framework.Save;
using Framework.Utils;
using Game.App;
using Framework.Events;
using Game.Assets;
using Game.Component.EnemyFSM_AI;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Content;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;
using Glimmer.Game.Tests.Save;
using Glimmer.Game.Tests.Screens;
using Gyre;
using BaseCameraType = Framework.Utils.CameraType;
using Glimmer.Game.Tests.Services;

namespace Glimmer.Game.Tests.Gameplay.Room;

/// <summary>
/// A headless game ready to enter a room: a content package of level parts (the test's own or the authored ones),
/// the account over a temporary data folder, the audio manager, a counting vibrator, a base camera and the enemy
/// behaviours registered. <see cref="EnterRoom"/> opens the global room state, which joins the game. Frames are
/// 0.02 s. Game messages are recorded.
/// </summary>
internal sealed class RoomHost : IDisposable
{
    public const float Frame = 0.02f;

    private readonly TempFolder _data = new();
    private readonly TempFolder _resources = new();
    private readonly string _content = Path.Combine(Path.GetTempPath(), "glimmer-room-" + Guid.NewGuid().ToString("N"));

    public readonly List<IEventMessage> Messages = new();

    public RoomHost(params PackageInput[] assets)
    {
        File.WriteAllText(_resources.File("GameSettings.json"), Glimmer.Game.Tests.App.BootHost.Settings);
        Host = new HeadlessHost(Frame, dataFolder: _data.Path);
        GameTime.FixedDeltaTime = Frame;
        BuiltinResources.Root = _resources.Path;

        Directory.CreateDirectory(_content);
        ContentFolders.BuiltinRoot = _content;
        PackageComposer.Write(_content, PackageComposer.Compose("DefaultPackage", BundleStream.DefaultKey, assets));
        var package = ContentPackages.GetOrCreate("DefaultPackage");
        Assert.True(package.Initialize(), package.InitializeError);
        ContentPackages.SetDefault(package);

        SaveManager.ConfigureGameSlot();
        _ = Account.Instance!;
        AudioManager.Instance.Init(new AudioSourceHandler(AudioManager.AUDIO_Path));
        Vibrations = new RecordingVibratorTool(custom: true).Install();
        _ = GameUpdateMgr.Instance;
        StartPlay();

        Record<GameEventDefine.ChangeGameFsm>();
        Record<GameEventDefine.GlobalRunaway>();
        Record<GlobalEventDefine.RefreshView>();
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public RecordingVibratorTool Vibrations { get; }

    public RoomManager Room => RoomManager.Instance ?? throw new InvalidOperationException("not in a room");

    public MapContent Map => MapContent.Instance ?? throw new InvalidOperationException("no map");

    public ScenePart Part => Map.ScenePart ?? throw new InvalidOperationException("no part");

    public GameGlobalState GlobalState => GameStateManager.Instance.CurrentState;

    /// <summary>The in-game states entered since the log was last cleared, in order, as logged ("GameState: A -> B").</summary>
    public List<GameState> StatesEntered()
    {
        var states = new List<GameState>();
        foreach (var line in Host.Logs.Lines)
        {
            var m = Regex.Match(line, @"GameState: (\w+) -> (\w+)");
            if (m.Success) states.Add(Enum.Parse<GameState>(m.Groups[2].Value));
        }
        return states;
    }

    public IEnumerable<T> Sent<T>() => Messages.OfType<T>();

    /// <summary>Opens the room from the home state, as the home screen's play action does.</summary>
    public void EnterRoom()
    {
        // Inside a frame, as the play action runs, so the room's waits resume on the frame loop.
        InFrame(() =>
        {
            var runner = GameStateManager.Instance;
            if (!runner.IsActivated) runner.Active(GameGlobalState.GameHome, []);
            runner.OpenState(GameGlobalState.GameRoom, []);
        });
    }

    /// <summary>Runs <paramref name="action"/> inside the next frame's update pass, where touches happen in play.</summary>
    public void InFrame(Action action)
    {
        Action? once = null;
        once = () =>
        {
            GameUpdateMgr.Instance.RemoveUpdater(once!);
            action();
        };
        GameUpdateMgr.Instance.AddUpdater(once);
        Host.RunFrame();
    }

    /// <summary>
    /// What play needs beside the content: the enemy behaviours registered, wandering enemies drawing from a seeded
    /// source (so a run plays out the same every time) and a base camera in its camera group.
    /// </summary>
    public static void StartPlay()
    {
        global::Game.Component.EnemyFSM_AI.RandomWalk.Random = new Random(20261223);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var group = new SceneObject("CameraGroup").AddComponent<CameraGroup>();
        group.Cameras.Add(new CameraNode { Type = BaseCameraType.Base, Camera = camera });
    }

    /// <summary>Gives the room the screens' real templates (the play screen, the pause screen, the tips).</summary>
    public RoomHost WithScreens()
    {
        Trellis.TR_AddressabelConfig.TemplateSource = new ScreensHost.ContentViewSource();
        Trellis.UIManager.Instance.AddConfig(new Trellis.TR_AddressabelConfig());
        return this;
    }

    /// <summary>Frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame));

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
        _resources.Dispose();
        try { Directory.Delete(_content, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A small test part: a start point at (1, 2), a goal at (5, 5) and a target of <paramref name="target"/> lights.</summary>
    public static PackageInput TestPart(int index, int target = 2) => Asset(
        "Assets/GameRes/" + string.Format(RoomManager.PartPathFormat, index),
        $$"""
        { "name": "part{{index}}",
          "components": [ { "type": "Game.Room.ScenePart", "fields": {
              "completeConditionNumber": {{target}}, "createPos": { "ref": "Start" }, "successProp": { "ref": "Goal" } } } ],
          "children": [
            { "name": "Start", "transform": { "position": [1, 2] } },
            { "name": "Goal", "transform": { "position": [5, 5] }, "components": [ { "type": "Game.Component.SuccessProp" } ] } ] }
        """);

    /// <summary>A boss cut-scene with a timeline player under it.</summary>
    public static PackageInput TestBossScene() => Asset(
        "Assets/GameRes/" + RoomManager.BossScenePath,
        """
        { "name": "BossScene", "children": [
            { "name": "Director", "components": [ { "type": "Glimmer.Engine.Timeline.TimelinePlayer" } ] } ] }
        """);

    /// <summary>An authored file of content/prefabs, under its package location.</summary>
    public static PackageInput Authored(string relative) =>
        Asset("Assets/GameRes/" + relative, File.ReadAllText(Path.Combine(PrefabsFolder(), relative)));

    /// <summary>An authored state-machine asset of content/fsm, under its package location.</summary>
    public static PackageInput AuthoredFsm(string file) =>
        Asset("Assets/GameRes/Fsm/" + file, File.ReadAllText(Path.Combine(PrefabsFolder(), "..", "fsm", file)));

    public static string PrefabsFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "..", "content", "prefabs"));

    private static PackageInput Asset(string location, string text) =>
        new(location, Encoding.UTF8.GetBytes(text), AssetKinds.FromLocation(location));

    private void Record<T>() where T : IEventMessage => EventBus.AddListener<T>(m => Messages.Add(Core.Events.SentMessages.Copy(m)));
}
