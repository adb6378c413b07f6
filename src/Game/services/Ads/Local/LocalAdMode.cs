namespace Game.Services;

/// <summary>How the desktop ad adapter behaves, so each path of the aggregator can be seen and tested.</summary>
public enum LocalAdMode
{
    /// <summary>Ads load in a moment and show as a full-screen countdown that can be watched or closed early.</summary>
    Watch = 0,

    /// <summary>Ads start loading and never become ready.</summary>
    NeverReady = 1,

    /// <summary>Loading fails with an error.</summary>
    LoadError = 2,

    /// <summary>Ads load, but showing fails with an error.</summary>
    ShowError = 3,
}
