using Framework;
using Game.Assets;
using Glimmer.Engine.Rendering;

namespace Game.Card;

/// <summary>
/// Caches card and boss pictures by name, loaded from the content on first use. The room clears the cache when a
/// play ends, together with the content it preloaded.
/// </summary>
public sealed class SpriteLoaderMgr : MgrBase<SpriteLoaderMgr>
{
    public const string WeaponSpritePath = "AutoSource/WeaponSprite/";
    public const string BossSpritePath = "AutoSource/BossSprite/";

    private readonly Dictionary<string, Sprite?> _weaponSpriteDic = new();
    private readonly Dictionary<string, Sprite?> _weaponEffectSpriteDic = new();
    private readonly Dictionary<string, Sprite?> _bossSpriteDic = new();

    /// <summary>How many pictures are cached, over the three caches.</summary>
    public int CachedCount => _weaponSpriteDic.Count + _weaponEffectSpriteDic.Count + _bossSpriteDic.Count;

    protected override void OnCreateMge()
    {
    }

    /// <summary>A weapon card's picture, "AutoSource/WeaponSprite/{name}"; null when the content has none.</summary>
    public Sprite? GetWeaponSprite(string name) => Get(_weaponSpriteDic, WeaponSpritePath, name);

    /// <summary>A weapon card's effect picture, "AutoSource/WeaponSprite/{name}"; null when the content has none.</summary>
    public Sprite? GetWeaponEffectSprite(string name) => Get(_weaponEffectSpriteDic, WeaponSpritePath, name);

    /// <summary>A boss picture, "AutoSource/BossSprite/{name}"; null when the content has none.</summary>
    public Sprite? GetBossSprite(string name) => Get(_bossSpriteDic, BossSpritePath, name);

    /// <summary>Empties the three caches.</summary>
    public void Clear()
    {
        _weaponSpriteDic.Clear();
        _weaponEffectSpriteDic.Clear();
        _bossSpriteDic.Clear();
    }

    private static Sprite? Get(Dictionary<string, Sprite?> cache, string folder, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (cache.TryGetValue(name, out var sprite)) return sprite;
        sprite = AssetManager.Instance?.LoadAsset<Sprite>(folder + name, isLocal: false);
        // A missing picture is remembered too, so it is looked up once and not every time it is asked for.
        cache[name] = sprite;
        return sprite;
    }
}
