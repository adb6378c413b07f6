namespace Glimmer.Engine.UI;

public enum FitMode
{
    Unconstrained = 0,
    MinSize = 1,
    PreferredSize = 2,
}

/// <summary>
/// Sizes its own rectangle to what its content asks for (the layout sizes of the texts, images or layout group on
/// the same object), per axis, keeping the anchors. A scroll list's content uses it to grow with its rows.
/// </summary>
public sealed class UIContentSizeFitter : Behaviour, IUILayoutController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    bool IUILayoutController.ControlsSelf => true;

    void IUILayoutController.CalculateLayout(int axis)
    {
    }

    void IUILayoutController.SetLayout(int axis)
    {
        var fit = axis == 0 ? HorizontalFit : VerticalFit;
        if (fit == FitMode.Unconstrained) return;
        var rect = UIRect.Require(SceneObject);
        var rectAxis = (RectAxis)axis;
        var size = fit == FitMode.MinSize ? UILayoutUtility.GetMinSize(rect, rectAxis) : UILayoutUtility.GetPreferredSize(rect, rectAxis);
        rect.SetSizeWithCurrentAnchors(rectAxis, size);
    }
}
