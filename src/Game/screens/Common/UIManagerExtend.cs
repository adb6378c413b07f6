using Game.Assets;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// Shortcuts the screens share: the tip box in all its forms, the loading fade, the prop tip banner and
/// buttons that play a sound when clicked. The tip forms always use the game's controller. The work is done by
/// <see cref="ViewShortcuts"/>, which the layers below the screens use directly.
/// </summary>
public static class UIManagerExtend
{
    public const string DefaultTitle = ViewShortcuts.DefaultTitle;
    public const string TipTexturePath = ViewShortcuts.TipTexturePath;

    public static void OpenTip(TR_Controller? controller, string text, Action? confirmAction) =>
        ViewShortcuts.OpenTip(controller, text, confirmAction);

    public static void OpenTip(TR_Controller? controller, string title, string text, Action? confirmAction) =>
        ViewShortcuts.OpenTip(controller, title, text, confirmAction);

    public static void OpenTip(TR_Controller? controller, string title, string text, Action? confirmAction, Action? cancelAction) =>
        ViewShortcuts.OpenTip(controller, title, text, confirmAction, cancelAction);

    public static void OpenTip(TR_Controller? controller, string text, Action? confirmAction, Action? cancelAction) =>
        ViewShortcuts.OpenTip(controller, text, confirmAction, cancelAction);

    public static void OpenAdTip(TR_Controller? controller, string title, string text, Action? confirmAction, Action? cancelAction) =>
        ViewShortcuts.OpenAdTip(controller, title, text, confirmAction, cancelAction);

    public static void OpenAdTip(TR_Controller? controller, string text, Action? confirmAction, Action? cancelAction) =>
        ViewShortcuts.OpenAdTip(controller, text, confirmAction, cancelAction);

    public static void OpenImageTip(TR_Controller? controller, string title, string text, string spriteName, Action? confirmAction) =>
        ViewShortcuts.OpenImageTip(controller, title, text, spriteName, confirmAction);

    public static void OpenImageTip(TR_Controller? controller, string title, string text, string spriteName, Action? confirmAction, Action? cancelAction) =>
        ViewShortcuts.OpenImageTip(controller, title, text, spriteName, confirmAction, cancelAction);

    /// <summary>Opens the loading fade; <paramref name="confirmAction"/> runs once it covers the screen.</summary>
    public static void OpenLoading(TR_Controller controller, Action? confirmAction, int gameType = 0) =>
        ViewShortcuts.OpenLoading(controller, confirmAction, gameType);

    /// <summary>Closes the loading fade; <paramref name="confirmAction"/> runs once it has faded out.</summary>
    public static void CloseLoading(TR_Controller controller, Action? confirmAction) =>
        ViewShortcuts.CloseLoading(controller, confirmAction);

    public static void OpenPropTip(TR_Controller? controller, string text) => ViewShortcuts.OpenPropTip(controller, text);

    public static void OpenProp2Tip(TR_Controller? controller, string text) => ViewShortcuts.OpenProp2Tip(controller, text);

    /// <summary>Adds a click handler that runs <paramref name="call"/> and then plays <paramref name="soundEffect"/>.</summary>
    public static void AddListener(this UIEvent onClick, Action call, SeAudio soundEffect) =>
        ViewShortcuts.AddListener(onClick, call, soundEffect);
}
