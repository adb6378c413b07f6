namespace Glimmer.Engine.UI;

/// <summary>
/// Base of the layout groups: arranges the active direct children (those not ignoring layout) inside its
/// rectangle less <see cref="Padding"/>, and reports the space they need to whatever lays out this object.
/// Children are placed from the parent's top left: their anchors on that axis are set to the left or top edge.
/// </summary>
public abstract class UILayoutGroup : Behaviour, ILayoutElement, IUILayoutController
{
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];
    private UIRect? _rect;

    public UIPadding Padding { get; set; }

    public UIAlignment ChildAlignment { get; set; } = UIAlignment.UpperLeft;

    public UIRect Rect => _rect ??= UIRect.Require(SceneObject);

    /// <summary>The children laid out in the current pass (gathered when the horizontal sizes are calculated).</summary>
    protected List<UIRect> Children { get; } = new(8);

    public float MinWidth => _totalMin[0];

    public float PreferredWidth => _totalPreferred[0];

    public float FlexibleWidth => _totalFlexible[0];

    public float MinHeight => _totalMin[1];

    public float PreferredHeight => _totalPreferred[1];

    public float FlexibleHeight => _totalFlexible[1];

    public int LayoutPriority => 0;

    bool IUILayoutController.ControlsSelf => false;

    void IUILayoutController.CalculateLayout(int axis)
    {
        if (axis == 0) GatherChildren();
        CalculateLayout(axis);
    }

    void IUILayoutController.SetLayout(int axis) => SetLayout(axis);

    protected abstract void CalculateLayout(int axis);

    protected abstract void SetLayout(int axis);

    protected override void OnAwake() => _rect ??= UIRect.Require(SceneObject);

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = MathF.Max(min, preferred);
        _totalFlexible[axis] = flexible;
    }

    protected float TotalMin(int axis) => _totalMin[axis];

    protected float TotalPreferred(int axis) => _totalPreferred[axis];

    protected float TotalFlexible(int axis) => _totalFlexible[axis];

    /// <summary>Where content of <paramref name="requiredSpace"/> (padding excluded) starts along an axis under the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpace)
    {
        var available = UIRect.Get(Rect.Size, axis);
        var surplus = available - requiredSpace - Padding.OnAxis(axis);
        return Padding.StartOnAxis(axis) + surplus * ChildAlignment.OnAxis(axis);
    }

    /// <summary>Anchors a child to the left (x) or top (y) edge and puts its near side at <paramref name="position"/> with the given size.</summary>
    protected static void SetChildAlongAxis(UIRect child, int axis, float position, float size)
    {
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        var sizeDelta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        var pivot = child.Pivot;
        if (axis == 0)
        {
            anchorMin.X = anchorMax.X = 0f;
            sizeDelta.X = size;
            anchored.X = position + size * pivot.X;
        }
        else
        {
            anchorMin.Y = anchorMax.Y = 1f;
            sizeDelta.Y = size;
            anchored.Y = -position - size * (1f - pivot.Y);
        }

        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;
    }

    private void GatherChildren()
    {
        Children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var obj = t.GetChild(i).SceneObject;
            if (!obj.ActiveInHierarchy) continue;
            var rect = UIRect.Of(obj);
            if (rect is null || UILayoutUtility.IsIgnored(rect)) continue;
            Children.Add(rect);
        }
    }
}
