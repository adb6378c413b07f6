using System.Globalization;
using Game.Assets;
using Game.Meta;
using Game.Tables;
using Game.Widgets;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The achievement list: "unlocked / all" and every achievement in a recycling list, complete hidden ones first,
/// then complete normal ones, then the rest; hidden ones stay out until they are complete.
/// </summary>
public sealed class CommonAchievementPanel : TR_AbstractModule
{
    [BindUIPath("Box/Count")] private UIText _AText = null!;
    [BindUIPath("Box/List")] private CommonScrollView _scrollView = null!;
    [BindUIPath("Box/Close")] private UIButton CloseBtn = null!;

    private List<AchievementItemData> _items = new();

    public UIText CountText => _AText;

    public CommonScrollView ScrollView => _scrollView;

    public UIButton CloseButton => CloseBtn;

    /// <summary>The rows the list shows, in order.</summary>
    public IReadOnlyList<AchievementItemData> Items => _items;

    public override void OnInitView()
    {
        CloseBtn?.OnClick.AddListener(() => ViewConnector?.CloseView(), SeAudio.Btn_Back);
        _scrollView?.Init();
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        var data = AchievementMgr.Instance!.GetAchievementData();
        var table = RofManagerConfig.Instance!.AchievementTable;
        if (_AText != null)
            _AText.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", data.AchieveIDs.Count, table.RowNum);
        _items = AchievementItemData.BuildList(table.GetAllRow(), data);
        _scrollView?.UpdateData(_items);
        if (_items.Count > 0) _scrollView?.JumpTo(0, Alignment.Upper);
    }
}
