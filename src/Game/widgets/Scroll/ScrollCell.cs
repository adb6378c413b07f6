using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>
/// A cell of a <see cref="ScrollController"/>: forwards to its logic and, unless the logic moves itself, places
/// itself from the scroller's position p (0 .. 1 across the view): sideways cells put both anchors' x at
/// <see cref="scaleOffset"/> × p − <see cref="positionOffset"/>, upright cells both anchors' y at
/// (1 − p) × <see cref="scaleOffset"/> + <see cref="positionOffset"/>.
/// </summary>
public sealed class ScrollCell : Behaviour
{
#pragma warning disable IDE1006 // template fields
    public UIRect? _rectTransform;
    public float positionOffset;
    public float scaleOffset = 1f;
    public bool isHorizontal;
    public ScrollCellLogic? cellLogic;
#pragma warning restore IDE1006

    public ScrollCellLogic? Logic => cellLogic ??= SceneObject.GetComponentInChildren<ScrollCellLogic>(includeInactive: true);

    public UIRect Rect => _rectTransform ??= UIRect.Require(SceneObject);

    public void Init() => Logic?.OnInit(null);

    public void UpdateContent(object? data, int index)
    {
        var logic = Logic;
        if (logic == null) return;
        logic.Index = index;
        logic.OnUpdateData(data, index);
    }

    public void UpdatePosition(float position)
    {
        var logic = Logic;
        logic?.OnUpdatePosition(position);
        if (logic != null && logic.IsCustomPositionAnim()) return;
        var rect = Rect;
        if (isHorizontal)
        {
            var x = scaleOffset * position - positionOffset;
            rect.AnchorMin = new Vector2(x, rect.AnchorMin.Y);
            rect.AnchorMax = new Vector2(x, rect.AnchorMax.Y);
        }
        else
        {
            var y = (1f - position) * scaleOffset + positionOffset;
            rect.AnchorMin = new Vector2(rect.AnchorMin.X, y);
            rect.AnchorMax = new Vector2(rect.AnchorMax.X, y);
        }
    }
}
