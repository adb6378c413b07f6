using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using Glimmer.Engine.Content;

namespace Glimmer.ContentBuilder.Package;

/// <summary>One generated asset as the cache keeps it: its location, bytes and, for a sprite, its settings.</summary>
public sealed record CachedAsset(string Location, byte[] Content, SpriteSettings? Sprite);

/// <summary>
/// Keeps what a slow step (drawing sprites, synthesising sounds) made from a source file, keyed by the source's bytes
/// and the builder itself, so a build whose source did not change reuses it instead of making it again. One file per
/// step in the cache folder; a damaged or stale file is simply made again. Without a folder nothing is cached.
/// </summary>
public sealed class GeneratedCache
{
    private const int FormatVersion = 1;

    private readonly string? _root;

    public GeneratedCache(string? root) => _root = root;

    /// <summary>The key of a source: its bytes with the builder's own identity, so a changed generator misses too.</summary>
    public static byte[] KeyOf(byte[] source)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(typeof(GeneratedCache).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        hash.AppendData(source);
        return hash.GetHashAndReset();
    }

    /// <summary>What the step made last time from a source with this key; null when it is not cached.</summary>
    public IReadOnlyList<CachedAsset>? TryRead(string step, byte[] key)
    {
        if (_root is null) return null;
        var path = PathOf(step);
        try
        {
            if (!File.Exists(path)) return null;
            using var reader = new BinaryReader(File.OpenRead(path));
            if (reader.ReadInt32() != FormatVersion || !reader.ReadBytes(key.Length).AsSpan().SequenceEqual(key)) return null;
            var count = reader.ReadInt32();
            var assets = new List<CachedAsset>(count);
            for (var i = 0; i < count; i++)
            {
                var location = reader.ReadString();
                var content = reader.ReadBytes(reader.ReadInt32());
                SpriteSettings? sprite = null;
                if (reader.ReadBoolean())
                {
                    var pivot = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                    var ppu = reader.ReadSingle();
                    var border = new Vector4(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                    sprite = new SpriteSettings(pivot, ppu, border);
                }
                assets.Add(new CachedAsset(location, content, sprite));
            }
            return assets;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps what the step made (best effort: a cache that cannot be written only costs the next build time).</summary>
    public void Write(string step, byte[] key, IReadOnlyList<CachedAsset> assets)
    {
        if (_root is null) return;
        var path = PathOf(step);
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(_root);
            using (var writer = new BinaryWriter(File.Create(temporary)))
            {
                writer.Write(FormatVersion);
                writer.Write(key);
                writer.Write(assets.Count);
                foreach (var asset in assets)
                {
                    writer.Write(asset.Location);
                    writer.Write(asset.Content.Length);
                    writer.Write(asset.Content);
                    writer.Write(asset.Sprite is not null);
                    if (asset.Sprite is { } s)
                    {
                        writer.Write(s.Pivot.X);
                        writer.Write(s.Pivot.Y);
                        writer.Write(s.PixelsPerUnit);
                        writer.Write(s.Border.X);
                        writer.Write(s.Border.Y);
                        writer.Write(s.Border.Z);
                        writer.Write(s.Border.W);
                    }
                }
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (IOException) { }
        }
    }

    private string PathOf(string step) => Path.Combine(_root!, step + ".cache");
}
