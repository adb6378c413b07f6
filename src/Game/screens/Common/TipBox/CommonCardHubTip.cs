using Framework.Events;
using Game.Room;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// A view module that answers the game's "show tip box" message: a message with a title shows the positioned
/// tip beside its target while this view can take the focus or holds it; any other message closes the tip.
/// </summary>
public sealed class CommonCardHubTip : TR_AbstractModule
{
    [BindUIPath("TipFrame")] private CommonTipBoxFrame _propTipBox = null!;

    private readonly EventGroup _eventGroup = new();
    private bool _hasShowWeaponTip;
    private Action<TR_AbstractView>? _onFocusChanged;
    private TR_Controller? _controller;

    public override void OnInitView()
    {
        _propTipBox?.InitBox();
        _controller = ViewConnector?.ViewManager;
        _onFocusChanged = static _ => { };
        if (_controller != null) _controller.OnViewFocusChanged += _onFocusChanged;
    }

    // Listens while open, so a re-open of the same view (which runs the close first) listens again.
    public override void OnOpenView(TR_ViewData? msgData)
    {
        _eventGroup.RemoveAllListener();
        _eventGroup.AddListener<GameEventDefine.ShowTipBox>(OnShowTipBox);
    }

    public override void OnFocusActive() => _hasShowWeaponTip = true;

    public override void OnFocusInactive() => _hasShowWeaponTip = false;

    public override void OnCloseView()
    {
        _propTipBox?.TipBox?.ReleaseTipBox();
        _eventGroup.RemoveAllListener();
    }

    public override void OnDestroyView() => Release();

    private void OnShowTipBox(IEventMessage message)
    {
        if (_propTipBox == null) return;
        var tip = (GameEventDefine.ShowTipBox)message;
        var canShow = ViewConnector == null || !ViewConnector.HasFocusView || _hasShowWeaponTip;
        if (!string.IsNullOrEmpty(tip.tipText) && tip.box != null && canShow)
        {
            _propTipBox.ShowTipBox(UIRect.Require(tip.box.SceneObject), new CommonTipBox_Message { title = tip.tipText, content = tip.content });
            return;
        }
        _propTipBox.TipBox?.ReleaseTipBox();
    }

    private void Release()
    {
        _propTipBox?.TipBox?.ReleaseTipBox();
        _eventGroup.RemoveAllListener();
        if (_controller != null && _onFocusChanged != null) _controller.OnViewFocusChanged -= _onFocusChanged;
    }
}
