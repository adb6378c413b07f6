using System.Globalization;
using Game.Assets;
using Game.Widgets;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>The ranking overlay: sample rows in a recycling list and the player's own row below it.</summary>
public sealed class CommonRankingPanel : TR_AbstractModule
{
    public const int SampleRows = 10;

    /// <summary>How many different sample pictures the rows take turns with.</summary>
    public const int SampleAvatars = 4;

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
            _rows.Add(new RankingNode { Name = "Name" + n, Score = "Score" + n, Rank = i, Avatar = SampleAvatar(i) });
        }
        if (_commonScrollView != null)
        {
            _commonScrollView.Init();
            _commonScrollView.UpdateData(_rows);
        }
        if (_myNode != null)
        {
            _myNode.OnInit(null);
            _myNode.Show(new RankingNode { Name = "MyName", Score = "MyScore", Rank = 0, Avatar = SampleAvatar(0) });
        }
    }

    /// <summary>
    /// The sample picture of a row: the settings' address as a format of the picture's number, 1 to
    /// <see cref="SampleAvatars"/> (an address that is no such format is taken as it stands).
    /// </summary>
    public static string SampleAvatar(int row)
    {
        var address = Game.Assets.GameGlobalConfig.Instance.RankingAvatarUrl;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, address, row % SampleAvatars + 1);
        }
        catch (FormatException)
        {
            return address;
        }
    }
}
