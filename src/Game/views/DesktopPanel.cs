namespace Trellis;

/// <summary>Table names of the desktop screens: pause, more settings, key bindings, the controls page and part select.</summary>
public static class DesktopPanel
{
    public const string PausePanel = "PausePanel";
    public const string MoreSettingPanel = "MoreSettingPanel";
    public const string KeyBindingPanel = "KeyBindingPanel";
    public const string ControlsPanel = "ControlsPanel";
    public const string PartSelectPanel = "PartSelectPanel";
}
