using System.Text;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>The controls page: how to play, with the keys and buttons as they are bound when it opens.</summary>
public sealed class ControlsPanel : TR_AbstractModule
{
    [BindUIPath("Box/Back")] private UIButton _backBtn = null!;
    [BindUIPath("Box/Body")] private UIText _body = null!;

    public UIText Body => _body;

    public override void OnInitView() => _backBtn?.OnClick.AddListener(() => ViewConnector?.CloseView(), SeAudio.Btn_Back);

    public override void OnOpenView(TR_ViewData? msgData)
    {
        if (_body != null) _body.Text = Describe();
    }

    /// <summary>The page's text for the current bindings.</summary>
    public static string Describe()
    {
        var b = new StringBuilder();
        b.Append("<color=#FFD98A>移动</color>\n  ")
            .Append(KeyName(InputAction.MoveUp)).Append(' ').Append(KeyName(InputAction.MoveLeft)).Append(' ')
            .Append(KeyName(InputAction.MoveDown)).Append(' ').Append(KeyName(InputAction.MoveRight))
            .Append(" 或方向键\n  手柄左摇杆，或 ")
            .Append(ButtonNames.Of(InputBindings.GetButton(InputAction.MoveUp))).Append(' ')
            .Append(ButtonNames.Of(InputBindings.GetButton(InputAction.MoveLeft))).Append(' ')
            .Append(ButtonNames.Of(InputBindings.GetButton(InputAction.MoveDown))).Append(' ')
            .Append(ButtonNames.Of(InputBindings.GetButton(InputAction.MoveRight)))
            .Append("\n  鼠标：拖动屏幕下方的摇杆\n");
        Line(b, "确认", KeyName(InputAction.Confirm) + " / 空格", InputAction.Confirm);
        Line(b, "返回", InputBindings.GetKey(InputAction.Back) == Key.Escape ? "Esc" : KeyName(InputAction.Back) + " / Esc", InputAction.Back);
        Line(b, "暂停", KeyName(InputAction.Pause) + " / Esc（游戏中）", InputAction.Pause);
        b.Append("<color=#FFD98A>在按钮间移动</color>\n  方向键、移动键或 Tab，确认键按下\n");
        b.Append("<color=#FFD98A>全屏</color>\n  F11 或 Alt+Enter\n");
        b.Append("<color=#FFD98A>鼠标</color>\n  点击按钮；窗口失去焦点时游戏自动暂停");
        return b.ToString();
    }

    private static void Line(StringBuilder b, string title, string keys, InputAction action) =>
        b.Append("<color=#FFD98A>").Append(title).Append("</color>\n  ").Append(keys)
            .Append("，手柄 ").Append(ButtonNames.Of(InputBindings.GetButton(action))).Append('\n');

    private static string KeyName(InputAction action) => InputBindings.KeyName(InputBindings.GetKey(action));
}
