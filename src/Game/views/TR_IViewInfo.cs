namespace Trellis;

/// <summary>One entry of a view configuration.</summary>
public interface TR_IViewInfo
{
    string GetTable();

    /// <summary>Destroy (instead of hide) the view when it closes.</summary>
    bool IsOnce();

    /// <summary>Create the view ahead of use.</summary>
    bool IsCache();

    /// <summary>The template's view component.</summary>
    TR_AbstractView GetView();
}
