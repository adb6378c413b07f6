namespace Game.AutoPlay;

/// <summary>
/// A button the autoplayer taps when its screen shows it: the view's table name, the module field the button is
/// bound to, and the label used when the button carries no text of its own. A repeating target is tapped again and
/// again while it shows (the cut-scene's tap screen).
/// </summary>
public sealed record TapTarget(string Table, string Field, string Label, bool Repeat = false)
{
    /// <summary>The screens a player must tap through, most urgent first: a tip in the way, then the flow's screens.</summary>
    public static IReadOnlyList<TapTarget> Flow { get; } =
    [
        // A tip on top (the credits invitation on the home screen) is declined, so the screen below gets the focus back.
        new("CommonTipPanel", "_cancelBtn", "取消"),
        // A tip with one button (a notice) is acknowledged.
        new("CommonTipPanel", "_confirmBtn", "确定"),
        new("InitTipPanel", "_button", "进入游戏"),
        // The welcome back after an absence: its coin is taken, so the home screen gets the focus back.
        new("OfflineTipPanel", "_getBtn", "领取"),
        new("HomePanel", "_toGame", "开始游戏"),
        new("SuccessPanel", "nextBtn", "下一关"),
        new("BossTouchPanel", "_clickBtn", "点击", Repeat: true),
        new("EndAboutPanel", "_closeBtn", "CloseButton"),
    ];
}
