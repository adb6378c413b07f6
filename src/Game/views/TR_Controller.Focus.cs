using Glimmer.Engine;

namespace Trellis;

/// <summary>
/// Focus: of the open views that may take it, the one whose focus number is nearest the counter (the
/// later in the pool on a tie). The new holder gets its gained step before the old one its lost step.
/// </summary>
public sealed partial class TR_Controller
{
    public void UpdateFocusView()
    {
        var focus = _getFocusView();
        if (focus == null || focus == CurFocusView) return;

        var old = CurFocusView;
        if (old != null && old.CurFocusState && old.isOpen) old.CurFocusState = false;
        CurFocusView = focus;
        focus.CurFocusState = true;
        focus.OnFocus(true);
        if (old.IsAlive() && !old.CurFocusState) old.OnFocus(false);
        OnViewFocusChanged?.Invoke(focus);
    }

    private TR_AbstractView? _getFocusView()
    {
        TR_AbstractView? best = null;
        var bestDistance = int.MaxValue;
        foreach (var view in _viewPool)
        {
            if (!view.isOpen || !view.hasFocusView) continue;
            var distance = Math.Abs(view._focusID - _curFocusID);
            if (distance > bestDistance) continue;
            best = view;
            bestDistance = distance;
        }
        return best;
    }
}
