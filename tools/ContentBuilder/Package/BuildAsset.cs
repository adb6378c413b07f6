using Glimmer.Engine.Content;

namespace Glimmer.ContentBuilder.Package;

/// <summary>An asset a generator added: its location, its content bytes, its kind, sprite settings for pictures and the source it came from.</summary>
public sealed record BuildAsset(string Location, byte[] Content, AssetKind Kind, SpriteSettings? Sprite, string Source);
