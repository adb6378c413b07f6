using Framework;
using Game.Assets;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The home screen's progress buttons: 继续 once a part after the first was reached (it starts that part), and
/// 选择关卡 once the game was finished (it opens the part select). They show only while the start button shows,
/// so a first play sees the home screen as it always was; starting goes through the start button's own path.
/// </summary>
public sealed class HomeProgressModule : TR_AbstractModule
{
    public const string ContinueFormat = "继续 {0}";

    /// <summary>Part names as the screens show them, from part 1.</summary>
    public static readonly string[] PartNames = ["第一关", "第二关", "第三关"];

    [BindUIPath("Progress/Continue")] private UIButton _continueBtn = null!;
    [BindUIPath("Progress/Continue/Label")] private UIText _continueLabel = null!;
    [BindUIPath("Progress/Select")] private UIButton _selectBtn = null!;

    private Action? _update;
    private int _labelledPart;

    public UIButton ContinueButton => _continueBtn;

    public UIButton SelectButton => _selectBtn;

    /// <summary>Whether the game was finished at least once (the credits were reached).</summary>
    public static bool Finished => Preferences.GetInt(HomePanel.CompleteCountKey, 0) > 0;

    public override void OnInitView()
    {
        _continueBtn?.OnClick.AddListener(Continue, SeAudio.Btn_Click);
        _selectBtn?.OnClick.AddListener(() => ViewConnector?.OpenView(DesktopPanel.PartSelectPanel), SeAudio.Btn_Click);
        _update = Refresh;
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        Refresh();
        GameUpdateMgr.Instance.AddUpdater(_update!);
    }

    public override void OnCloseView() => Stop();

    public override void OnDestroyView() => Stop();

    /// <summary>Starts the next play with <paramref name="part"/> through the home screen's start button.</summary>
    public static void StartWith(int part)
    {
        var home = UIManager.Instance.GetViewModule<HomePanel>(UIPanel.HomePanel);
        if (home?.StartButton is not { } start || !start.IsInteractable() || !PartProgress.StartWith(part)) return;
        start.Press();
    }

    private void Continue() => StartWith(PartProgress.Highest);

    private void Refresh()
    {
        var home = UIManager.Instance.GetViewModule<HomePanel>(UIPanel.HomePanel);
        var starting = home?.StartButton is { } start && start.SceneObject.ActiveSelf;
        var highest = PartProgress.Highest;
        var showContinue = starting && highest > PartProgress.FirstPart;
        var showSelect = starting && Finished;
        SetShown(_continueBtn, showContinue);
        SetShown(_selectBtn, showSelect);
        // The label is written when the part changes, not every frame.
        if (showContinue && _continueLabel != null && _labelledPart != highest)
        {
            _labelledPart = highest;
            _continueLabel.Text = string.Format(ContinueFormat, PartNames[highest - 1]);
        }
        // Alone, a button sits in the middle above the start button.
        Place(_continueBtn, showSelect ? -120f : 0f);
        Place(_selectBtn, showContinue ? 120f : 0f);
    }

    private static void SetShown(UIButton? button, bool shown)
    {
        if (button != null && button.SceneObject.ActiveSelf != shown) button.SceneObject.SetActive(shown);
    }

    private static void Place(UIButton? button, float x)
    {
        if (button?.GetComponent<UIRect>() is not { } rect || rect.AnchoredPosition.X == x) return;
        rect.AnchoredPosition = new System.Numerics.Vector2(x, rect.AnchoredPosition.Y);
    }

    private void Stop()
    {
        if (_update != null && GameUpdateMgr.Instance.IsAlive()) GameUpdateMgr.Instance.RemoveUpdater(_update);
    }
}
