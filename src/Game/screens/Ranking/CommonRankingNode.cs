using System.Globalization;
using Game.Widgets;
using Glimmer.Engine.UI;

namespace Views;

/// <summary>
/// One ranking cell: name, score and "第{0}名". The picture stays the template's until picture downloads exist;
/// the address is kept so the cell knows what it would load. The rank texts are made once per rank, so a long
/// list that recycles its cells makes no new text while it scrolls.
/// </summary>
public sealed class CommonRankingNode : ScrollCellLogic
{
    public UIImage? Avatar;
    // The cell's name text; the object's own name stays reachable through the base class.
    public new UIText? Name;
    public UIText? Score;
    public UIText? Rank;

    private static readonly Dictionary<int, string> RankTexts = new();

    /// <summary>The picture address of the row shown last.</summary>
    public string AvatarAddress { get; private set; } = "";

    public override void OnInit(IScrollContext? context)
    {
    }

    public override void OnUpdateData(object? data, int index)
    {
        if (data is RankingNode row) Show(row);
    }

    public override void OnRefresh(object? data) => OnUpdateData(data, Index);

    public void Show(RankingNode row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (Name != null) Name.Text = row.Name;
        if (Score != null) Score.Text = row.Score;
        if (Rank != null) Rank.Text = RankText(row.Rank);
        AvatarAddress = row.Avatar;
    }

    private static string RankText(int rank)
    {
        if (!RankTexts.TryGetValue(rank, out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, "第{0}名", rank);
            // Bounded: a list of ranks far past any shown one does not keep every text it ever made.
            if (RankTexts.Count < 20000) RankTexts[rank] = text;
        }
        return text;
    }
}
