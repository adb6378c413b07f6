using Game.Assets;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The generic tip box: title, content, an optional image and ad mark, and one or two buttons. Either
/// button closes the box first and then runs its action. Open values: title, content, image, ad mark,
/// then the confirm action alone (one button) or the cancel and the confirm action (two buttons).
/// </summary>
public sealed class CommonTipPanel : TR_AbstractModule
{
    [BindUIPath("Box/Image")] private UIImage _img = null!;
    [BindUIPath("Box/Title")] private UIText _title = null!;
    [BindUIPath("Box/Content")] private UIText _content = null!;
    [BindUIPath("Box/Buttons/Cancel")] private UIButton _cancelBtn = null!;
    [BindUIPath("Box/Buttons/Confirm")] private UIButton _confirmBtn = null!;
    [BindUIPath("Box/AdMark")] private UIImage _adImg = null!;

    private Action? _cancelAction;
    private Action? _confirmAction;

    public UIButton CancelButton => _cancelBtn;

    public UIButton ConfirmButton => _confirmBtn;

    public override void OnInitView()
    {
        _cancelBtn?.OnClick.AddListener(OnCancel, SeAudio.Btn_Back);
        _confirmBtn?.OnClick.AddListener(OnConfirm, SeAudio.Btn_Confirm);
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        var count = msgData?.MsgCount ?? 0;
        _adImg?.SceneObject.SetActive(count > 3 && msgData!.GetValue<bool>(3));
        if (_title != null) _title.Text = msgData?.GetValue<string>(0) ?? "";
        if (_content != null) _content.Text = msgData?.GetValue<string>(1) ?? "";
        var sprite = msgData?.GetValue<Sprite>(2);
        if (count <= 5)
        {
            _cancelBtn?.SceneObject.SetActive(false);
            _cancelAction = null;
            _confirmAction = msgData?.GetValue<Action>(4);
        }
        else
        {
            _cancelBtn?.SceneObject.SetActive(true);
            _cancelAction = msgData!.GetValue<Action>(4);
            _confirmAction = msgData.GetValue<Action>(5);
        }

        if (_img == null) return;
        _img.Sprite = sprite;
        _img.SceneObject.SetActive(sprite != null);
        if (sprite != null) _img.SetNativeSize();
    }

    private void OnCancel()
    {
        var action = _cancelAction;
        ViewConnector?.CloseView();
        action?.Invoke();
    }

    private void OnConfirm()
    {
        var action = _confirmAction;
        ViewConnector?.CloseView();
        action?.Invoke();
    }
}
