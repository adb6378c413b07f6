/*
 * Builds the text of the controls page from the live input bindings. OnOpenView writes the result
 * of Describe once per opening, so a binding changed while the page is open appears only at the
 * next opening. Describe appends sections in reading order through Title and Entry, while MovePad
 * and Key turn bindings into words.
 */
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
        Title(b, "移动");
        b.Append("键盘　").Append(Key(InputAction.MoveUp)).Append(' ').Append(Key(InputAction.MoveLeft)).Append(' ')
            .Append(Key(InputAction.MoveDown)).Append(' ').Append(Key(InputAction.MoveRight)).Append("，或方向键\n");
        b.Append("手柄　左摇杆，或").Append(MovePad()).Append('\n');
        b.Append("鼠标　拖动屏幕下方的摇杆\n");
        Entry(b, "确认", Key(InputAction.Confirm) + " / 空格", InputAction.Confirm);
        // Esc is listed beside whichever key is bound, so a binding to Escape itself prints plain
        // "Esc" and not "Esc / Esc". The enum is written with its full namespace because the Key
        // method below hides its short name here.
        Entry(b, "返回", InputBindings.GetKey(InputAction.Back) == Glimmer.Engine.Platform.Key.Escape ? "Esc" : Key(InputAction.Back) + " / Esc", InputAction.Back);
        Entry(b, "暂停", Key(InputAction.Pause) + "，游戏中也可按 Esc", InputAction.Pause);
        Title(b, "在按钮间移动");
        b.Append("方向键、移动键或 Tab，确认键按下\n");
        Title(b, "全屏");
        b.Append("F11 或 Alt+Enter\n");
        Title(b, "其他");
        b.Append("窗口失去焦点时，游戏自动暂停");
        return b.ToString();
    }

    private static void Title(StringBuilder b, string title) => b.Append("<color=#FFD98A>").Append(title).Append("</color>\n");

    private static void Entry(StringBuilder b, string title, string keys, InputAction action)
    {
        Title(b, title);
        b.Append("键盘　").Append(keys).Append("\n手柄　").Append(ButtonNames.Of(InputBindings.GetButton(action))).Append('\n');
    }

    // The d-pad as one word while the move buttons are its four directions, else the four buttons.
    private static string MovePad()
    {
        var up = InputBindings.GetButton(InputAction.MoveUp);
        var down = InputBindings.GetButton(InputAction.MoveDown);
        var left = InputBindings.GetButton(InputAction.MoveLeft);
        var right = InputBindings.GetButton(InputAction.MoveRight);
        // All four directions must match; with only up rebound to North the result is " Y 十字← 十字↓
        // 十字→".
        if (up == GamepadButton.DPadUp && down == GamepadButton.DPadDown && left == GamepadButton.DPadLeft && right == GamepadButton.DPadRight)
            return "十字键";
        // The leading space parts the list from the "或" before it, and the order up, left, down,
        // right matches the keyboard line.
        return " " + ButtonNames.Of(up) + " " + ButtonNames.Of(left) + " " + ButtonNames.Of(down) + " " + ButtonNames.Of(right);
    }

    private static string Key(InputAction action) => InputBindings.KeyName(InputBindings.GetKey(action));
}
