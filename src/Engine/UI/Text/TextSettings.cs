using Glimmer.Engine.Content;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

/// <summary>
/// The text facility's global settings, a settings asset installed once at start-up: the size and line spacing
/// texts start with (authored texts set their own), and the inline sprites every text can show with
/// <c>&lt;sprite name=…&gt;</c> when it has no sheet of its own, as sprite asset paths by name. Cleared by an
/// engine reset.
/// </summary>
[SettingsAsset]
public sealed class TextSettings
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public TextSettings Current = new();
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    /// <summary>The size new texts start with.</summary>
    public float FontSize = 32f;

    /// <summary>The line spacing new texts start with.</summary>
    public float LineSpacing = 1f;

    /// <summary>Inline sprites of the default sheet: sprite name to sprite asset path.</summary>
    public Dictionary<string, string> Sprites = new(StringComparer.Ordinal);

    /// <summary>The settings in effect.</summary>
    public static TextSettings Current => S.Current;

    /// <summary>
    /// Makes these the settings in effect and puts their sprites into <see cref="SpriteSheet.Default"/>, each loaded
    /// through <paramref name="loadSprite"/>; a sprite that does not load is named in a warning and left out.
    /// Answers how many sprites were installed.
    /// </summary>
    public int Install(Func<string, Sprite?> loadSprite)
    {
        ArgumentNullException.ThrowIfNull(loadSprite);
        if (!(FontSize > 0) || !float.IsFinite(FontSize)) FontSize = 32f;
        if (!(LineSpacing > 0) || !float.IsFinite(LineSpacing)) LineSpacing = 1f;
        S.Current = this;
        var installed = 0;
        foreach (var (name, path) in Sprites)
        {
            var sprite = string.IsNullOrEmpty(name) || string.IsNullOrEmpty(path) ? null : loadSprite(path);
            if (sprite == null)
            {
                Log.Warning("Text settings: the inline sprite '" + name + "' (" + path + ") did not load and is left out");
                continue;
            }
            SpriteSheet.Default.Add(name, sprite);
            installed++;
        }
        return installed;
    }
}
