using System.Globalization;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>The ranking overlay: ten sample rows in a scrolling list and the player's own row below it.</summary>
public sealed class CommonRankingPanel : TR_AbstractModule
{
    public const int SampleRows = 10;

    /// <summary>How many different sample pictures the rows take turns with.</summary>
    public const int SampleAvatars = 4;

    [BindUIPath("Box/Close")] private UIButton _closeBtn = null!;
    [BindUIPath("Box/List/Viewport/Content")] private UIRect _content = null!;
    [BindUIPath("Box/List/Viewport/Content/Row")] private CommonRankingNode _rowTemplate = null!;
    [BindUIPath("Box/MyNode")] private CommonRankingNode _myNode = null!;

    private readonly List<CommonRankingNode> _cells = new();

    public IReadOnlyList<CommonRankingNode> Cells => _cells;

    public CommonRankingNode MyNode => _myNode;

    public UIButton CloseButton => _closeBtn;

    public override void OnInitView()
    {
        _closeBtn?.OnClick.AddListener(() => ViewConnector?.CloseView(), SeAudio.Btn_Back);
        _rowTemplate?.SceneObject.SetActive(false);
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        var rows = new List<RankingNode>(SampleRows);
        for (var i = 0; i < SampleRows; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            rows.Add(new RankingNode { Name = "Name" + n, Score = "Score" + n, Rank = i, Avatar = SampleAvatar(i) });
        }
        ShowRows(rows);
        _myNode?.Show(new RankingNode { Name = "MyName", Score = "MyScore", Rank = 0, Avatar = SampleAvatar(0) });
    }

    /// <summary>
    /// The sample picture of a row: the settings' address as a format of the picture's number, 1 to
    /// <see cref="SampleAvatars"/> (an address that is no such format is taken as it stands).
    /// </summary>
    public static string SampleAvatar(int row)
    {
        var address = Game.App.GameGlobalConfig.Instance.RankingAvatarUrl;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, address, row % SampleAvatars + 1);
        }
        catch (FormatException)
        {
            return address;
        }
    }

    private void ShowRows(List<RankingNode> rows)
    {
        if (_rowTemplate == null || _content == null) return;
        while (_cells.Count < rows.Count) _cells.Add(SceneObject.Instantiate(_rowTemplate, _content.Transform));
        for (var i = 0; i < _cells.Count; i++)
        {
            var shown = i < rows.Count;
            _cells[i].SceneObject.SetActive(shown);
            if (shown) _cells[i].Show(rows[i]);
        }
    }
}
