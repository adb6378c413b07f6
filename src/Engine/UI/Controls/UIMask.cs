namespace Glimmer.Engine.UI;

/// <summary>
/// A component that clips what is below its object to the object's rectangle (nested masks clip to the overlap).
/// The canvas asks it each frame while collecting.
/// </summary>
public interface IUIClipMask
{
    /// <summary>Whether it clips now.</summary>
    bool ClipsChildren { get; }

    /// <summary>Whether the object's own graphic still draws (it keeps taking hits either way).</summary>
    bool ShowsOwnGraphic { get; }
}

/// <summary>
/// Clips everything below its object to its rectangle (the axis-aligned box on the target, through the device's
/// scissor), for drawing and for pointer hits alike. Masks nest: a mask inside another clips to the overlap.
/// The object's own graphic, if any, still draws unless <see cref="ShowMaskGraphic"/> is off; it keeps taking hits.
/// </summary>
public sealed class UIMask : Behaviour, IUIClipMask
{
    public bool ShowMaskGraphic { get; set; } = true;

    public UIRect Rect => UIRect.Require(SceneObject);

    bool IUIClipMask.ClipsChildren => IsActiveAndEnabled;

    bool IUIClipMask.ShowsOwnGraphic => ShowMaskGraphic;

    protected override void OnAwake() => UIRect.Require(SceneObject);
}
