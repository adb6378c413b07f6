using System.Globalization;
using Game.Meta;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Views;

/// <summary>
/// One achievement row of the list: name, its further text (once complete the description with the further text
/// after it in grey), progress or "完成", and the hidden mark. Complete hidden rows take <see cref="Hide"/>, complete normal ones
/// <see cref="Normal"/>, incomplete ones <see cref="NormalText"/>; the description takes the same colour darkened.
/// </summary>
public sealed class AchievementItem : ScrollCellLogic
{
    public const string CompleteText = "完成";

    /// <summary>How much of the row colour the description keeps.</summary>
    public const float InfoShade = 0.49f;

    // The cell's name text; the object's own name stays reachable through the base class.
    public new UIText? Name;
    public UIText? Info;
    public UIText? State;
    public UIText? HideText;
    public Color NormalText = Color.FromFloats(0.36f, 0.39f, 0.56f);
    public Color Normal = Color.FromFloats(0.66f, 0.37f, 0.02f);
    public Color Hide = Color.FromFloats(0.52f, 0.24f, 0.78f);

    public override void OnInit(IScrollContext? context)
    {
    }

    public override void OnUpdateData(object? data, int index)
    {
        if (data is AchievementItemData item) Show(item);
    }

    public override void OnRefresh(object? data) => OnUpdateData(data, Index);

    public void Show(AchievementItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var row = item.RofAchievementRow;
        var color = !item.IsComplete ? NormalText : item.IsHide ? Hide : Normal;
        if (Name != null)
        {
            Name.Text = row.Key;
            Name.Color = color;
        }

        if (Info != null)
        {
            // A line feed: the text layout drops a lone carriage return.
            Info.Text = item.IsComplete ? row.Desc + "\n<color=grey>(" + row.Info + ")</color>" : row.Info;
            Info.Color = Color.FromFloats(color.RF * InfoShade, color.GF * InfoShade, color.BF * InfoShade, color.AF);
        }

        HideText?.SceneObject.SetActive(item.IsHide);
        if (State != null)
        {
            State.Text = item.IsComplete
                ? CompleteText
                : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", item.CurCount, row.TargetValue);
            State.Color = color;
        }
    }
}
