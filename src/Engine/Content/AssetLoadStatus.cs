namespace Glimmer.Engine.Content;

public enum AssetLoadStatus
{
    /// <summary>Not started, or the handle was released.</summary>
    None = 0,

    /// <summary>An asynchronous load that completes on a later frame.</summary>
    Loading = 1,

    Succeeded = 2,

    /// <summary>The asset is missing, damaged or not of the requested type; the handle's error says which.</summary>
    Failed = 3,
}
