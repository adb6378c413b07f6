namespace Game.App.Seams;

/// <summary>Play modes of the asset-bundle package as the start-up chooses them.</summary>
public enum EPlayMode
{
    EditorSimulateMode = 0,

    /// <summary>Only the content built into the application.</summary>
    OfflinePlayMode = 1,

    /// <summary>Built-in content plus the content server.</summary>
    HostPlayMode = 2,
    WebPlayMode = 3,
}
