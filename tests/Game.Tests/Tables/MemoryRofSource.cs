using Game.Tables;

namespace Glimmer.Game.Tests.Tables;

/// <summary>Table files held in memory by location; records what was loaded and released.</summary>
internal sealed class MemoryRofSource : IRofAssetSource
{
    public readonly Dictionary<string, byte[]> Files = new(StringComparer.Ordinal);
    public readonly List<string> Loaded = new();
    public readonly List<string> Released = new();

    public bool IsAvailable { get; set; } = true;

    public byte[]? Load(string location)
    {
        Loaded.Add(location);
        return Files.TryGetValue(location, out var bytes) ? bytes.ToArray() : null;
    }

    public void Release(string location) => Released.Add(location);
}
