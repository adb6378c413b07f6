/*
 * Supplies the string keys that ViewShortcuts passes to UIManager and TR_Controller to open, close
 * and look up views. Being const, each value is copied into its callers at compile time, so other
 * assemblies need a rebuild after a change.
 */
namespace Trellis;

/// <summary>The table names of the game's views; each view's template carries the same name.</summary>
public static class UIPanel
{
    /// <summary>
    /// The fifth data item is the confirm action in a one-button tip but the cancel action in a
    /// two-button one.
    /// </summary>
    public const string CommonTipPanel = "CommonTipPanel";
    public const string LoadingPanel = "LoadingPanel";
    public const string SettingPanel = "SettingPanel";
    public const string GuidePanel = "GuidePanel";
    public const string ScreenEffectPanel = "ScreenEffectPanel";
    /// <summary>
    /// Opened without data and only when not already open; the text follows as an event, so
    /// repeated tips reuse the open view.
    /// </summary>
    public const string PropTipPanel = "PropTipPanel";
    public const string MaskPanel = "MaskPanel";
    public const string OfflineAwardPanel = "OfflineAwardPanel";
    public const string OfflineTipPanel = "OfflineTipPanel";
    public const string HomePanel = "HomePanel";
    public const string GameCompletePanel = "GameCompletePanel";
    public const string GameRevertPanel = "GameRevertPanel";
    public const string SelectWeaponPanel = "SelectWeaponPanel";
    public const string AboutPanel = "AboutPanel";
    public const string GamePanel = "GamePanel";
    public const string SuccessPanel = "SuccessPanel";
    public const string InitTipPanel = "InitTipPanel";
    public const string BossTouchPanel = "BossTouchPanel";
    public const string EndAboutPanel = "EndAboutPanel";

    /// <summary>The ranking overlay, opened from home.</summary>
    public const string CommonRankingPanel = "CommonRankingPanel";
}
