using System.Globalization;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Views;

/// <summary>
/// One ranking cell: name, score and "第{0}名". The picture stays the template's until picture downloads exist;
/// the address is kept so the cell knows what it would load.
/// </summary>
public sealed class CommonRankingNode : Behaviour
{
    public UIImage? Avatar;
    // The cell's name text; the object's own name stays reachable through the base class.
    public new UIText? Name;
    public UIText? Score;
    public UIText? Rank;

    /// <summary>The picture address of the row shown last.</summary>
    public string AvatarAddress { get; private set; } = "";

    public void Show(RankingNode row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (Name != null) Name.Text = row.Name;
        if (Score != null) Score.Text = row.Score;
        if (Rank != null) Rank.Text = string.Format(CultureInfo.InvariantCulture, "第{0}名", row.Rank);
        AvatarAddress = row.Avatar;
    }
}
