using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

/// <summary>
/// Named sprites that rich text can show inline with <c>&lt;sprite name=...&gt;</c>. Texts use their own sheet or
/// <see cref="Default"/>; names are compared exactly.
/// </summary>
public sealed class SpriteSheet
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public SpriteSheet Default = new("default");
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteSheet(string name = "sprites") => Name = name ?? "sprites";

    /// <summary>The sheet texts use when they name none (cleared by an engine reset).</summary>
    public static SpriteSheet Default
    {
        get => S.Default;
        set => S.Default = value ?? new SpriteSheet("default");
    }

    public string Name { get; }

    public int Count => _sprites.Count;

    /// <summary>Adds or replaces a sprite under a name.</summary>
    public SpriteSheet Add(string name, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(sprite);
        _sprites[name] = sprite;
        return this;
    }

    public bool Remove(string name) => _sprites.Remove(name);

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>Looks up a name given as characters (no string is made when the sheet has an alternate lookup).</summary>
    public bool TryGet(ReadOnlySpan<char> name, out Sprite sprite) =>
        _sprites.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out sprite!);

    public override string ToString() => Name;
}
