using System.Numerics;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Trellis;

/// <summary>
/// The game's shared views, open to every layer from the view framework up: the tip box in all its forms, the
/// loading fade, the prop tip banner and buttons that play a sound when clicked. The tip forms always use the
/// game's controller. The screens reach the same operations through <c>Views.UIManagerExtend</c>.
/// </summary>
public static class ViewShortcuts
{
    public const string DefaultTitle = "提示";
    public const string TipTexturePath = "Texture/Tip/";

    public static void OpenTip(TR_Controller? controller, string text, Action? confirmAction) =>
        OpenTipView(DefaultTitle, text, null, false, confirmAction);

    public static void OpenTip(TR_Controller? controller, string title, string text, Action? confirmAction) =>
        OpenTipView(title, text, null, false, confirmAction);

    public static void OpenTip(TR_Controller? controller, string title, string text, Action? confirmAction, Action? cancelAction) =>
        OpenTipView(title, text, null, false, confirmAction, cancelAction, twoButtons: true);

    public static void OpenTip(TR_Controller? controller, string text, Action? confirmAction, Action? cancelAction) =>
        OpenTipView(DefaultTitle, text, null, false, confirmAction, cancelAction, twoButtons: true);

    public static void OpenAdTip(TR_Controller? controller, string title, string text, Action? confirmAction, Action? cancelAction) =>
        OpenTipView(title, text, null, true, confirmAction, cancelAction, twoButtons: true);

    public static void OpenAdTip(TR_Controller? controller, string text, Action? confirmAction, Action? cancelAction) =>
        OpenTipView(DefaultTitle, text, null, true, confirmAction, cancelAction, twoButtons: true);

    public static void OpenImageTip(TR_Controller? controller, string title, string text, string spriteName, Action? confirmAction) =>
        OpenTipView(title, text, LoadTipSprite(spriteName), false, confirmAction);

    public static void OpenImageTip(TR_Controller? controller, string title, string text, string spriteName, Action? confirmAction, Action? cancelAction) =>
        OpenTipView(title, text, LoadTipSprite(spriteName), false, confirmAction, cancelAction, twoButtons: true);

    /// <summary>Opens the loading fade; <paramref name="confirmAction"/> runs once it covers the screen.</summary>
    public static void OpenLoading(TR_Controller controller, Action? confirmAction, int gameType = 0) =>
        controller.OpenView(UIPanel.LoadingPanel, confirmAction, new TR_ViewData(gameType));

    /// <summary>Shows the ad mask over everything while an ad loads or plays, or takes it away.</summary>
    public static void ShowAdMask(bool show)
    {
        if (show) UIManager.Instance.OpenView(UIPanel.MaskPanel, true);
        else UIManager.Instance.CloseView(UIPanel.MaskPanel);
    }

    /// <summary>Whether the view of <paramref name="table"/> is open and nothing covers it.</summary>
    public static bool HasFocus(string table) =>
        UIManager.Instance.GetView<TR_AbstractView>(table) is { IsOpen: true, CurFocusState: true };

    /// <summary>Whether the loading fade is on screen: opening, covering, or still wiping out after its close.</summary>
    public static bool LoadingShows() =>
        UIManager.Instance.GetView<TR_AbstractView>(UIPanel.LoadingPanel) is { } view && view.IsAlive() && view.SceneObject.ActiveInHierarchy;

    /// <summary>Closes the loading fade; <paramref name="confirmAction"/> runs once it has faded out.</summary>
    public static void CloseLoading(TR_Controller controller, Action? confirmAction) =>
        controller.CloseView(UIPanel.LoadingPanel, confirmAction);

    public static void OpenPropTip(TR_Controller? controller, string text) => SendPropTip(GameEventCode.PropTip, text);

    public static void OpenProp2Tip(TR_Controller? controller, string text) => SendPropTip(GameEventCode.Prop2Tip, text);

    /// <summary>Adds a click handler that runs <paramref name="call"/> and then plays <paramref name="soundEffect"/>.</summary>
    public static void AddListener(UIEvent onClick, Action call, SeAudio soundEffect)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        ArgumentNullException.ThrowIfNull(call);
        onClick.AddListener(() =>
        {
            call();
            AudioManager.Instance.PlaySoundEffect(soundEffect, 1f);
        });
    }

    private static void OpenTipView(string title, string text, Sprite? image, bool adMark, Action? confirmAction,
        Action? cancelAction = null, bool twoButtons = false)
    {
        // Tip layout: title, content, image, ad mark, then the confirm action alone or cancel and confirm.
        var data = twoButtons
            ? new TR_ViewData(title, text, image, adMark, cancelAction, confirmAction)
            : new TR_ViewData(title, text, image, adMark, confirmAction);
        UIManager.Instance.OpenView(UIPanel.CommonTipPanel, data);
    }

    private static Sprite? LoadTipSprite(string spriteName)
    {
        var path = TipTexturePath + spriteName;
        var texture = AssetManager.Instance?.LoadAlwaysAsset<ITexture>(path);
        if (texture != null) return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero);
        Log.Warning("tip image '" + path + "' is missing; the tip shows no image");
        return null;
    }

    private static void SendPropTip(int code, string text)
    {
        var controller = UIManager.Instance;
        if (!controller.IsOpenedView(UIPanel.PropTipPanel)) controller.OpenView(UIPanel.PropTipPanel);
        controller.EventManager.SendEvent(code, text);
    }
}
