using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Script.Core.Utils.Extend;

namespace Game.App;

/// <summary>
/// The boot panel, shown from the first state until the start-up tip: a message, a busy indicator or
/// a progress bar with its percentage, a login area, and a message box for errors with a retry.
/// All operations are static and do nothing while no panel exists.
/// </summary>
public sealed partial class BeginStaticPanel : Behaviour
{
    public static readonly string BeginStaticPanelPath = "BeginStaticPanel";

    internal BootButton _loginBtn = null!;
    internal BootButton _yongTipBtn = null!;
    internal SceneObject _updaterRoot = null!;
    internal SceneObject _loginRoot = null!;
    internal BootSlider _gameSlider = null!;
    internal SceneObject _gameLoading = null!;
    internal TextRenderer _loadText = null!;
    internal BootMessageBox _messageBox = null!;

    /// <summary>The panel now shown in the current engine world, or null.</summary>
    public static BeginStaticPanel? Current => EngineWorld.Current.Get<Slot>().Panel is { } panel && panel.IsAlive() ? panel : null;

    /// <summary>Builds the panel when there is none, hooks the tip button and shows the progress area.</summary>
    public static void Create()
    {
        if (Current != null) return;
        var panel = BootPanelBuilder.Build(BeginStaticPanelPath);
        EngineWorld.Current.Get<Slot>().Panel = panel;
        panel._yongTipBtn.SetListener(panel.ShowYongTip);
        ShowAssetUpdater();
    }

    public static void ShowAssetUpdater()
    {
        if (Current is not { } panel) return;
        panel._updaterRoot.SetActive(true);
        panel._loginRoot.SetActive(false);
    }

    /// <summary>A message with the busy indicator (no progress bar).</summary>
    public static void OnMessage(string str)
    {
        if (Current is not { } panel) return;
        panel._updaterRoot.SetActive(true);
        panel._loginRoot.SetActive(false);
        panel._loginBtn.SceneObject.SetActive(false);
        panel._yongTipBtn.SceneObject.SetActive(true);
        panel._gameSlider.SceneObject.SetActive(false);
        panel._gameLoading.SetActive(true);
        panel._loadText.Text = str;
    }

    /// <summary>A message with the progress bar at <paramref name="progress"/> (0–1) and its percentage.</summary>
    public static void ShowMessage(string str, float progress)
    {
        if (Current is not { } panel) return;
        panel._updaterRoot.SetActive(true);
        panel._loginRoot.SetActive(false);
        panel._loginBtn.SceneObject.SetActive(false);
        panel._yongTipBtn.SceneObject.SetActive(false);
        panel._gameSlider.SceneObject.SetActive(true);
        panel._gameLoading.SetActive(false);
        panel._loadText.Text = str;
        var percentage = NumberShowText.ToPercentageString(progress);
        panel._gameSlider.SetValue(progress, string.IsNullOrEmpty(percentage) ? "" : percentage);
    }

    /// <summary>
    /// Shows an error of the content update with a retry button; the retry closes the box and runs
    /// <paramref name="callback"/>, which restarts the failed step.
    /// </summary>
    public static void ShowMessageBox(string str, Action? callback)
    {
        if (Current is not { } panel) return;
        Log.Warning("BeginStaticPanel: " + str);
        panel._showsAgeRating = false;
        panel._messageBox.Show(str, callback);
    }

    /// <summary>A message box that can only end the run: the text and the quit button (Enter, Esc and B quit too).</summary>
    public static void ShowNotice(string str)
    {
        if (Current is not { } panel) return;
        panel._gameLoading.SetActive(false);
        panel._gameSlider.SceneObject.SetActive(false);
        panel._yongTipBtn.SceneObject.SetActive(false);
        panel._loadText.Text = "";
        panel._messageBox.ShowQuitOnly(str);
    }

    /// <summary>Replaces the login button's listeners and shows the login area instead of the progress area.</summary>
    public static void ShowLoginBtn(Action? callback)
    {
        if (Current is not { } panel) return;
        panel._loginBtn.SetListener(callback);
        panel._updaterRoot.SetActive(false);
        panel._loginRoot.SetActive(true);
        panel._loginBtn.SceneObject.SetActive(true);
    }

    /// <summary>Destroys the panel. The engine keeps no cache of unreferenced resources, so nothing else is freed.</summary>
    public static void ReleasePanel()
    {
        if (Current is not { } panel) return;
        SceneObject.Destroy(panel.SceneObject);
        EngineWorld.Current.Get<Slot>().Panel = null;
    }

    /// <summary>The age-rating notice the tip button shows.</summary>
    public const string AgeRatingText = "本游戏适合 8 周岁以上的玩家。\n单人闯关，无血腥暴力画面，\n无聊天与付费内容。\n请合理安排游戏时间，注意休息。";

    public const string AgeRatingButton = "知道了";

    /// <summary>Whether the message box shows the age-rating notice now.</summary>
    public static bool ShowsAgeRating => Current is { } panel && panel._messageBox.IsShown && panel._showsAgeRating;

    private bool _showsAgeRating;

    // The tip button shows the age rating in the message box; its button closes it.
    private void ShowYongTip()
    {
        if (_messageBox.IsShown) return;
        _showsAgeRating = true;
        _messageBox.ShowNotice(AgeRatingText, AgeRatingButton, () => _showsAgeRating = false);
    }

    private sealed class Slot
    {
        public BeginStaticPanel? Panel;
    }
}
