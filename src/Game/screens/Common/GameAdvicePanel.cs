/*
 * Plays one animation per opening and uses its completion event, subscribed in OnInitView and
 * dropped in OnDestroyView, to close the view.
 */
using Glimmer.Engine.Animation;
using Trellis;

namespace Views;

/// <summary>The system view's advice screen: plays its animation once, then closes and runs the opener's callback.</summary>
public sealed class GameAdvicePanel : TR_AbstractModule
{
    [BindUIPath("")] private TweenAnimation _animator = null!;

    private Action? _onCallback;

    public override void OnInitView()
    {
        if (_animator != null) _animator.Completed += OnAnimationEnd;
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        _onCallback = msgData?.GetValue<Action>(0);
        _animator?.Play();
    }

    public override void OnDestroyView()
    {
        if (_animator != null) _animator.Completed -= OnAnimationEnd;
    }

    private void OnAnimationEnd()
    {
        // The callback is taken out and cleared before the close, so it runs once per opening and
        // may itself reopen this view with a new callback.
        var callback = _onCallback;
        _onCallback = null;
        ViewConnector?.CloseView();
        callback?.Invoke();
    }
}
