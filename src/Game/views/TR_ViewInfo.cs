namespace Trellis;

/// <summary>A configuration entry as authored: the template, its table name and how it is kept.</summary>
[Serializable]
public sealed class TR_ViewInfo : TR_IViewInfo
{
    public TR_AbstractView View = null!;

    /// <summary>The table name; empty means the template's name.</summary>
    public string Table = "";

    /// <summary>Create ahead of use (meant for large views).</summary>
    public bool autoLoad;

    /// <summary>Destroy the view when it is closed.</summary>
    public bool isOnce;

    public string GetTable() => Table;

    public bool IsOnce() => isOnce;

    public bool IsCache() => autoLoad;

    public TR_AbstractView GetView() => View;
}
