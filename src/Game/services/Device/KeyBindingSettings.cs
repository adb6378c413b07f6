using Glimmer.Engine;

namespace Game.Services;

/// <summary>The player's key and button bindings in the preferences: loaded at start, saved whenever one changes.</summary>
public static class KeyBindingSettings
{
    public const string BindingsKey = "KeyBindings";

    private static readonly Action SaveHandler = Save;

    /// <summary>Loads the stored bindings (a damaged entry falls back to its default, logged) and saves every change.</summary>
    public static void Install()
    {
        InputBindings.Changed -= SaveHandler;
        if (Preferences.HasKey(BindingsKey) && !InputBindings.Load(Preferences.GetString(BindingsKey)))
            Log.Warning("Key bindings in the preferences are damaged in part: those entries are back at their defaults");
        InputBindings.Changed += SaveHandler;
    }

    private static void Save()
    {
        Preferences.SetString(BindingsKey, InputBindings.Save());
        Preferences.Save();
    }
}
