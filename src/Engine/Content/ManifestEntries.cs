namespace Glimmer.Engine.Content;

/// <summary>One bundle file of a package: its file name, its size on disk and the CRC-32 of its (scrambled) bytes.</summary>
public sealed record ManifestBundle(string FileName, long Size, string Crc);

/// <summary>
/// One asset of a package: its location ("Assets/GameRes/..."), what it is, the bundle that holds it, where its
/// bytes sit inside the bundle, and the CRC-32 of its content bytes (checked on every read). Sprites carry their
/// sprite settings.
/// </summary>
public sealed record ManifestAsset(string Location, AssetKind Kind, string Bundle, long Offset, long Size, string Crc, SpriteSettings? Sprite = null);
