using System.Numerics;
using System.Runtime.CompilerServices;
using Framework;
using Framework.Save;
using Game.App;
using Game.Assets;
using Game.Component;
using Game.Room;
using Glimmer.ContentBuilder.Package;
using Glimmer.Engine;
using Glimmer.Engine.CameraRig;
using Glimmer.Engine.Content;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Timeline;
using Glimmer.Game.Tests.Save;

namespace Glimmer.Game.Tests.Gameplay.Boss;

/// <summary>
/// A headless game over a package that the content build made from the authored cut-scene folder, the art, the
/// sounds and the audio codes (built once per test run). It has the account over a temporary data folder, the
/// audio manager, and a main camera with a brain beside a stand-in for the play camera's rig (a virtual camera of
/// the rig's priority). Frames are 0.02 s.
/// </summary>
internal sealed class BossHost : IDisposable
{
    public const float Frame = 0.02f;

    /// <summary>Where the room puts the cut-scene: the goal of the last part.</summary>
    public static readonly Vector3 Goal = new(2f, 6f, 0f);

    private static readonly Lazy<string> Built = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly TempFolder _data = new();
    private readonly TempFolder _resources = new();

    public BossHost()
    {
        File.WriteAllText(_resources.File("GameSettings.json"), Glimmer.Game.Tests.App.BootHost.Settings);
        Host = new HeadlessHost(Frame, dataFolder: _data.Path);
        BuiltinResources.Root = _resources.Path;
        var package = ContentPackages.GetOrCreate(BuildOptions.DefaultPackageName);
        Assert.True(package.Initialize(PackageInitOptions.Offline(Built.Value)), package.InitializeError);
        ContentPackages.SetDefault(package);

        SaveManager.ConfigureGameSlot();
        _ = Account.Instance!;
        AudioManager.Instance.Init(new AudioSourceHandler(AudioManager.AUDIO_Path));
        _ = GameUpdateMgr.Instance;

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        Brain = camera.SceneObject.AddComponent<CameraBrain>();
        var rig = new SceneObject("CM Player_Near");
        rig.Transform.Position = new Vector3(0, -20, 0);
        RigCamera = rig.AddComponent<VirtualCamera>();
        Host.RunFrames(2);
        Host.Logs.Clear(); // the set-up's own notes (no game constants in this package): only the cut-scene's count
    }

    public HeadlessHost Host { get; }

    public CameraBrain Brain { get; }

    /// <summary>The play camera the cut-scene must take over from.</summary>
    public VirtualCamera RigCamera { get; }

    /// <summary>The built template, as the room loads it.</summary>
    public SceneObject? Template => AssetManager.Instance!.LoadAsset<SceneObject>(RoomManager.BossScenePath);

    /// <summary>A copy of the template at <see cref="Goal"/>, with no rotation, as the room places it.</summary>
    public SceneObject Place()
    {
        var template = Template;
        Assert.NotNull(template);
        var boss = SceneObject.Instantiate(template!);
        boss.Transform.Position = Goal;
        boss.Transform.Rotation = Quaternion.Identity;
        return boss;
    }

    public static TimelinePlayer Director(SceneObject boss) => boss.GetComponent<TimelinePlayer>()!;

    public static AnimatorStateUpdate Stage(SceneObject boss) => boss.GetComponentInChildren<AnimatorStateUpdate>(includeInactive: true)!;

    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame));

    public IEnumerable<string> Problems => Host.Logs.LinesAt(LogLevel.Error).Concat(Host.Logs.LinesAt(LogLevel.Warning));

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
        _resources.Dispose();
    }

    // The folders the cut-scene draws on, copied beside it, so another area's unfinished content cannot break this build.
    private static string Build()
    {
        var root = Path.Combine(Path.GetTempPath(), "glimmer-boss-" + Guid.NewGuid().ToString("N"));
        var content = Path.Combine(root, "content");
        var authored = ContentFolder();
        foreach (var folder in new[] { "art", "sound", "audio", Path.Combine("prefabs", "AutoSource", "CGScene") })
            Copy(Path.Combine(authored, folder), Path.Combine(content, folder));

        var output = Path.Combine(root, "built");
        var result = ContentBuild.Run(new BuildOptions(content, output));
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        };
        return output;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    private static string ContentFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "..", "content"));
}
