using System.Globalization;
using System.Numerics;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.UI;

namespace Glimmer.UiTest;

/// <summary>
/// Behind --ui-test-scroll: scrolls the UI test scene's list through the same input path as a player, first with
/// the wheel over the list, then by dragging it upwards and letting go, and logs the rows in view after each
/// ("ui-test list [wheel]: rows 35-41 in view, top row shows 第 36 行, 8 cells"), so a run in the real window can be
/// checked from its log. Outside its steps it leaves the input alone.
/// </summary>
internal sealed class UiTestListTour : IInputInjector
{
    private const int WheelStart = 30;
    private const int WheelFrames = 30;
    private const int DragStart = 100;
    private const int DragFrames = 20;
    private const float DragDistance = 300f;
    private readonly CommonScrollView _list;
    private int _frame;

    public UiTestListTour(CommonScrollView list) => _list = list;

    public Vector2 Stick => Vector2.Zero;

    public void Inject(InputState state)
    {
        _frame++;
        var scroll = _list.List?.ScrollRect;
        var view = scroll == null ? null : scroll.Viewport ?? UIRect.Of(scroll.SceneObject);
        if (view == null) return;
        var centre = view.LocalToScreenPoint(view.Rect.Center);
        if (_frame == WheelStart - 1) Report("start");
        if (_frame >= WheelStart && _frame < WheelStart + WheelFrames)
        {
            state.PointerPosition = centre;
            state.PointerPresent = true;
            state.Wheel = -2f;
        }
        if (_frame == DragStart - 10) Report("wheel");
        if (_frame >= DragStart && _frame <= DragStart + DragFrames + 1)
        {
            // Press, move up a step each frame (screen y grows downwards), release on the last frame.
            var step = Math.Min(_frame - DragStart, DragFrames);
            state.PointerPosition = centre + new Vector2(0, DragDistance / 2 - DragDistance * step / DragFrames);
            state.PointerPresent = true;
            state.PointerDown[0] = _frame <= DragStart + DragFrames;
        }
        if (_frame == DragStart + DragFrames + 90) Report("drag");
    }

    private void Report(string step)
    {
        var list = _list.List!;
        if (list.VisibleCount == 0)
        {
            Log.Info("ui-test list [" + step + "]: no rows in view");
            return;
        }
        var first = list.GetVisibleIndex(0);
        var last = list.GetVisibleIndex(list.VisibleCount - 1);
        var top = list.GetVisibleCell(0).SceneObject.GetComponent<UiTestListRow>()?.Shown ?? "";
        var shown = top.Replace("<sprite name=gold>", "", StringComparison.Ordinal).Trim();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ui-test list [{0}]: rows {1}-{2} in view, top row shows {3}, {4} cells",
            step, first, last, shown, list.CreatedCells));
    }
}
