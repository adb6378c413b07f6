namespace Views;

/// <summary>Table names of the desktop screens: pause, more settings, key bindings and the controls page.</summary>
public static class DesktopPanel
{
    public const string PausePanel = "PausePanel";
    public const string MoreSettingPanel = "MoreSettingPanel";
    public const string KeyBindingPanel = "KeyBindingPanel";
    public const string ControlsPanel = "ControlsPanel";
}
