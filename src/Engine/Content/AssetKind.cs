namespace Glimmer.Engine.Content;

/// <summary>What an asset's bytes are and what a load makes of them; decided by the content build from the file extension.</summary>
public enum AssetKind
{
    /// <summary>Text or bytes as they are (JSON, state-machine assets, tables as ".bytes"): a <see cref="TextAsset"/>.</summary>
    Text = 0,

    /// <summary>An object template document (".prefab"): a dormant object tree that can be instantiated.</summary>
    Template = 1,

    /// <summary>A scene document (".scene").</summary>
    Scene = 2,

    /// <summary>A PNG picture with sprite settings: a <see cref="Rendering.Sprite"/>.</summary>
    Sprite = 3,

    /// <summary>WAV or OGG bytes: an <see cref="Audio.AudioClip"/>.</summary>
    Audio = 4,

    /// <summary>A typed settings document (".asset"): an instance of the type it names.</summary>
    Settings = 5,
}

/// <summary>The kind a file extension gives; the one table both the content build and its checks use.</summary>
public static class AssetKinds
{
    public static AssetKind FromLocation(string location)
    {
        var extension = Path.GetExtension(location).ToLowerInvariant();
        return extension switch
        {
            ".prefab" => AssetKind.Template,
            ".scene" => AssetKind.Scene,
            ".png" => AssetKind.Sprite,
            ".wav" or ".ogg" => AssetKind.Audio,
            ".asset" => AssetKind.Settings,
            _ => AssetKind.Text,
        };
    }
}
