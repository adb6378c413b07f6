namespace Trellis;

/// <summary>Opening and closing through the controller that created the view.</summary>
public abstract partial class TR_AbstractView
{
    /// <summary>The controller closes this view and updates the focus.</summary>
    public void CloseView() => viewManager?.CloseViewFromView(this);

    /// <summary>Opens another view (closing this one first when asked); null without a controller.</summary>
    public TR_AbstractView? OpenView(string ViewTable, bool isCloseThis = false, bool isSinge = true, params TR_ViewData[] values)
    {
        var controller = viewManager;
        if (controller == null) return null;
        if (isCloseThis) CloseView();
        return controller.OpenView(ViewTable, null, -1, isSinge, null, values);
    }

    public TR_AbstractView? OpenView(string ViewTable, bool isCloseThis = false, params TR_ViewData[] values) =>
        OpenView(ViewTable, isCloseThis, true, values);

    public TR_AbstractView? OpenView(string ViewTable, params TR_ViewData[] values) =>
        viewManager?.OpenView(ViewTable, null, -1, true, null, values);
}
