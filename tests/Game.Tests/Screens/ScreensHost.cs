using Framework.StateMachine;
using System.Numerics;
using System.Runtime.CompilerServices;
using Framework.Save;
using Game.App;
using Game.Assets;
using Game.Meta;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Templates;
using Glimmer.Engine.UI;
using Glimmer.Game.Tests.Save;
using Trellis;
using Glimmer.Game.Tests.Services;

namespace Glimmer.Game.Tests.Screens;

/// <summary>
/// A headless game with the screens' real templates (read from content/), the standard canvas layers, the
/// account over a temporary data folder, the audio manager, a counting vibrator and the global state machine
/// parked in a waiting state, so the screens can be walked frame by frame and tapped like a player would.
/// </summary>
internal sealed class ScreensHost : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _resources = new();
    private readonly IAudioContent? _audio;
    private Glimmer.Engine.Hosting.HeadlessHost? _host;

    /// <param name="audio">The clips the audio manager plays from; none plays nothing.</param>
    public ScreensHost(IAudioContent? audio = null)
    {
        _audio = audio;
        Start();
    }

    public RecordingVibratorTool Vibrations { get; private set; } = new(custom: true);

    public Glimmer.Engine.Hosting.HeadlessHost Host => _host!;

    /// <summary>The settings document the next <see cref="Start"/> gives the game.</summary>
    public string Settings { get; set; } = Glimmer.Game.Tests.App.BootHost.Settings;

    public TR_Controller Views => UIManager.Instance;

    public Account Account => Account.Instance!;

    /// <summary>Whether each start marks the first-play guides done (the default).</summary>
    public bool FirstPlayGuidesDone { get; set; } = true;

    /// <summary>A fresh start over the same data folder (all process-wide state reset, the records loaded anew).</summary>
    public void Start()
    {
        _host?.Dispose();
        File.WriteAllText(_resources.File("GameSettings.json"), Settings);
        _host = new Glimmer.Engine.Hosting.HeadlessHost(dataFolder: _data.Path);
        // The settings before the account, which reads them as it is created.
        BuiltinResources.Root = _resources.Path;
        SaveManager.ConfigureGameSlot();
        _ = Account.Instance!;
        TR_AddressabelConfig.TemplateSource = new ContentViewSource();
        UIManager.Instance.AddConfig(new TR_AddressabelConfig());
        if (_audio != null) AudioContent.Current = _audio;
        AudioManager.Instance.Init(new AudioSourceHandler(AudioManager.AUDIO_Path));
        Vibrations = new RecordingVibratorTool(custom: true).Install();
        // A returning player unless a test says otherwise: the first-play guides are done, so they do not pop up
        // over the screens a test walks (the guide tests take them back).
        if (FirstPlayGuidesDone)
        {
            var done = Account.Instance!.AccountSystemData.CompleteGuideTable!;
            foreach (var table in FirstPlayGuides.All) if (!done.Contains(table)) done.Add(table);
        }

        // Parked: the waiting state opens nothing for as long as a test runs.
        GameStateManager.Instance.Active(GameGlobalState.GameLoading, GameGlobalState.GameInit, 1e6f);
    }

    public T Module<T>(string table) where T : TR_AbstractModule =>
        Views.GetViewModule<T>(table) ?? throw new InvalidOperationException(table + " is not there");

    public bool IsOpen(string table) => Views.IsOpenedView(table);

    /// <summary>Whether the table has a live view at all (open, or still fading out).</summary>
    public bool Exists(string table) => Views.ContainsKeyView(table);

    public void Frames(int count) => Host.RunFrames(count);

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Host.RunUntil(condition, maxFrames);

    /// <summary>Presses and releases the pointer over the middle of a control, one frame each, as a player's tap.</summary>
    public void Tap(Component control)
    {
        var rect = UIRect.Require(control.SceneObject);
        var at = rect.LocalToScreenPoint(rect.Rect.Center);
        Host.Input.SetPointer(at, down: true);
        Host.RunFrame();
        Host.Input.SetPointer(at, down: false);
        Host.RunFrame();
    }

    /// <summary>Drags a slider's handle to the given fraction of its track.</summary>
    public void DragSlider(UISlider slider, float fraction)
    {
        var rect = UIRect.Require(slider.SceneObject);
        var r = rect.Rect;
        var at = rect.LocalToScreenPoint(new Vector2(r.X + r.Width * fraction, r.Center.Y));
        Host.Input.SetPointer(at, down: true);
        Host.RunFrame();
        Host.Input.SetPointer(at, down: false);
        Host.RunFrame();
    }

    /// <summary>One press of Esc, as the back action.</summary>
    public void PressBack()
    {
        Host.Input.SetKey(Key.Escape, true);
        Host.RunFrame();
        Host.Input.SetKey(Key.Escape, false);
        Host.RunFrame();
    }

    public void Dispose()
    {
        _host?.Dispose();
        _data.Dispose();
        _resources.Dispose();
    }

    /// <summary>The screens' templates straight from the authored content folder.</summary>
    internal sealed class ContentViewSource : TR_IViewTemplateSource
    {
        public IReadOnlyList<TR_AbstractView>? LoadViewTemplates(string location)
        {
            var views = new List<TR_AbstractView>();
            foreach (var file in Directory.GetFiles(ViewFolder(), "*.prefab").Order(StringComparer.Ordinal))
            {
                Assert.True(Template.TryParse(File.ReadAllText(file), file, out var template), "template " + file + " does not parse");
                var view = TR_ViewTemplates.FromTemplate(template!);
                if (view != null) views.Add(view);
            }
            return views;
        }

        private static string ViewFolder([CallerFilePath] string here = "") =>
            Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content", "prefabs", "View", "Screens"));
    }

    /// <summary>Counts the vibrations the game asks the device for.</summary>
}
