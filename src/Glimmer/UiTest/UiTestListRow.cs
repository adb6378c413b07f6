using System.Globalization;
using Game.Widgets;
using Glimmer.Engine.UI;

namespace Glimmer.UiTest;

/// <summary>One row of the UI test scene's recycling list: "第 N 行" and a value; a click names the row in the status line.</summary>
internal sealed class UiTestListRow : ScrollCellLogic
{
    public UIText? Label;
    public UIText? Value;
    public UIText? Status;

    /// <summary>The row data: the two texts of every row, made once.</summary>
    public static List<RowText> Rows(int count)
    {
        var rows = new List<RowText>(count);
        for (var i = 1; i <= count; i++)
            rows.Add(new RowText("<sprite name=gold>  第 " + i.ToString(CultureInfo.InvariantCulture) + " 行",
                "<color=#FFD36B>×" + (i * 37 % 500).ToString(CultureInfo.InvariantCulture) + "</color>"));
        return rows;
    }

    /// <summary>What the row shows now.</summary>
    public string Shown => Label?.Text ?? "";

    public override void OnInit(IScrollContext? context)
    {
    }

    public override void OnUpdateData(object? data, int index)
    {
        if (data is not RowText row) return;
        if (Label != null) Label.Text = row.Label;
        if (Value != null) Value.Text = row.Value;
    }

    public override void OnRefresh(object? data) => OnUpdateData(data, Index);

    public void Select()
    {
        if (Status != null) Status.Text = "选中了第 " + (Index + 1).ToString(CultureInfo.InvariantCulture) + " 行";
    }
}

/// <summary>The two texts of one row.</summary>
internal sealed record RowText(string Label, string Value);
