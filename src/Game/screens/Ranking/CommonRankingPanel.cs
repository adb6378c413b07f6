using System.Globalization;
using Game.Assets;
using Game.Widgets;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>The ranking overlay: sample rows in a recycling list and the player's own row below it.</summary>
public sealed class CommonRankingPanel : TR_AbstractModule
{
    public const string SampleAvatar = "https://example.invalid/glimmer/avatar.png";
    public const int SampleRows = 10;

    [BindUIPath("Box/Close")] private UIButton _closeBtn = null!;
    [BindUIPath("Box/List")] private CommonScrollView _commonScrollView = null!;
    [BindUIPath("Box/MyNode")] private CommonRankingNode _myNode = null!;

    private readonly List<RankingNode> _rows = new(SampleRows);

    public CommonScrollView ScrollView => _commonScrollView;

    public CommonRankingNode MyNode => _myNode;

    public UIButton CloseButton => _closeBtn;

    /// <summary>The rows the list shows.</summary>
    public IReadOnlyList<RankingNode> Rows => _rows;

    public override void OnInitView() => _closeBtn?.OnClick.AddListener(() => ViewConnector?.CloseView(), SeAudio.Btn_Back);

    public override void OnOpenView(TR_ViewData? msgData)
    {
        _rows.Clear();
        for (var i = 0; i < SampleRows; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            _rows.Add(new RankingNode { Name = "Name" + n, Score = "Score" + n, Rank = i, Avatar = SampleAvatar });
        }
        if (_commonScrollView != null)
        {
            _commonScrollView.Init();
            _commonScrollView.UpdateData(_rows);
        }
        if (_myNode != null)
        {
            _myNode.OnInit(null);
            _myNode.Show(new RankingNode { Name = "MyName", Score = "MyScore", Rank = 0, Avatar = SampleAvatar });
        }
    }
}
