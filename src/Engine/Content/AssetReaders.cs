using System.Text;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Scenes;
using Glimmer.Engine.Templates;

namespace Glimmer.Engine.Content;

/// <summary>
/// Turns an asset's bytes into the object a load answers, by kind: a template becomes a dormant object tree (kept in
/// <see cref="AssetScene"/>), a scene its <see cref="SceneTemplate"/>, a PNG a <see cref="Sprite"/> with the
/// manifest's settings, a sound an <see cref="AudioClip"/> (sounds under a "BGM" folder stream), a settings document
/// its typed object, anything else a <see cref="TextAsset"/>. Bad bytes throw; the caller turns that into an error.
/// </summary>
internal static class AssetReaders
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public HeadlessGraphicsDevice? FallbackGraphics;
        public readonly List<object> PendingFree = new();
        public bool FreeHookInstalled;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    public static object Read(AssetEntry entry, byte[] bytes)
    {
        var asset = entry.Asset;
        switch (asset.Kind)
        {
            case AssetKind.Template:
            {
                var template = Template.ParseUtf8(Utf8(bytes), asset.Location);
                entry.Template = template;
                return SceneSystem.CreateIn(AssetScene.Scene, () => template.Instantiate());
            }
            case AssetKind.Scene:
                return SceneDocument.ParseUtf8(Utf8(bytes), asset.Location);
            case AssetKind.Settings:
                return SettingsAsset.Parse(Decode(bytes), asset.Location);
            case AssetKind.Sprite:
                return ReadSprite(asset, bytes);
            case AssetKind.Audio:
            {
                var streaming = asset.Location.Contains("/BGM/", StringComparison.Ordinal);
                return AudioClip.Load(Path.GetFileNameWithoutExtension(asset.Location), bytes, Path.GetExtension(asset.Location),
                    streaming ? AudioClipLoadType.Streaming : AudioClipLoadType.DecompressOnLoad);
            }
            default:
                return new TextAsset(asset.Location, bytes);
        }
    }

    /// <summary>
    /// The loaded object as <paramref name="type"/>: itself, or a form it offers (a template's document or its root's
    /// component, a text asset's text or bytes, a sprite's texture); null when it offers none.
    /// </summary>
    public static object? As(AssetEntry entry, Type type)
    {
        var obj = entry.Object;
        if (obj is null) return null;
        if (type.IsInstanceOfType(obj)) return obj;
        if (type == typeof(Template)) return entry.Template;
        if (obj is SceneObject root && typeof(Component).IsAssignableFrom(type)) return root.GetComponent(type);
        if (obj is TextAsset text)
        {
            if (type == typeof(string)) return text.Text;
            if (type == typeof(byte[])) return text.Bytes;
        }

        if (obj is Sprite sprite && type.IsInstanceOfType(sprite.Texture)) return sprite.Texture;
        return null;
    }

    /// <summary>
    /// Frees what an object holds outside the managed heap: textures, sounds, dormant object trees. Inside a frame,
    /// textures and sounds are freed at its end: objects destroyed in the same frame are still drawn until then.
    /// </summary>
    public static void Free(object? obj)
    {
        var s = S;
        switch (obj)
        {
            case SceneObject root when !root.IsDestroyed:
                ObjectWorld.DestroyNow(root);
                break;
            case Sprite or IDisposable when GameLoop.IsInFrame:
                s.PendingFree.Add(obj);
                if (!s.FreeHookInstalled)
                {
                    s.FreeHookInstalled = true;
                    LoopHooks.Add(LoopPhase.EndOfFrame, LoopOrder.AssetRelease, FreePendingHook);
                }

                break;
            default:
                FreeNow(obj);
                break;
        }
    }

    private static readonly Action FreePendingHook = FreePending;

    /// <summary>Frees what waits for the end of the frame now (the loop's end-of-frame step, and engine shutdown).</summary>
    internal static void FreePending()
    {
        var s = S;
        for (var i = 0; i < s.PendingFree.Count; i++) FreeNow(s.PendingFree[i]);
        s.PendingFree.Clear();
    }

    private static void FreeNow(object? obj)
    {
        switch (obj)
        {
            case Sprite sprite:
                sprite.Texture.Dispose();
                break;
            case IDisposable disposable:
                disposable.Dispose();
                break;
        }
    }

    private static Sprite ReadSprite(ManifestAsset asset, byte[] bytes)
    {
        IGraphicsDevice graphics = GameEngine.Current?.Platform.Graphics ?? (S.FallbackGraphics ??= new HeadlessGraphicsDevice());
        var texture = TextureLoader.Load(graphics, asset.Location, bytes);
        var settings = asset.Sprite ?? SpriteSettings.Default;
        var ppu = settings.PixelsPerUnit is > 0 and < float.PositiveInfinity ? settings.PixelsPerUnit : Sprite.DefaultPixelsPerUnit;
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), settings.Pivot, ppu, Path.GetFileNameWithoutExtension(asset.Location))
        {
            Border = settings.Border,
        };
    }

    private static string Decode(byte[] bytes) => Encoding.UTF8.GetString(Utf8(bytes).Span);

    // The document's UTF-8 text without a byte-order mark. Templates and scenes are parsed from it directly:
    // decoding them to a string would only have the parser encode them back.
    private static ReadOnlyMemory<byte> Utf8(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;
}
