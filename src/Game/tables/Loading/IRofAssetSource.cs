namespace Game.Tables;

/// <summary>
/// Where table files come from: loads an asset location (for example "Config/Rof/RofSkill.bytes") as bytes
/// and lets go of it once the table is built.
/// </summary>
public interface IRofAssetSource
{
    /// <summary>Whether there is content to load from at all (a run without built content has none).</summary>
    bool IsAvailable { get; }

    /// <summary>The file's bytes, or null when the location does not exist or does not load.</summary>
    byte[]? Load(string location);

    /// <summary>Releases what <see cref="Load"/> holds for the location.</summary>
    void Release(string location);
}
