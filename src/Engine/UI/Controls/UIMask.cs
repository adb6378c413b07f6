namespace Glimmer.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle (the axis-aligned box on the target, through the device's
/// scissor), for drawing and for pointer hits alike. Masks nest: a mask inside another clips to the overlap.
/// The object's own graphic, if any, still draws unless <see cref="ShowMaskGraphic"/> is off; it keeps taking hits.
/// </summary>
public sealed class UIMask : Behaviour
{
    public bool ShowMaskGraphic { get; set; } = true;

    public UIRect Rect => UIRect.Require(SceneObject);

    protected override void OnAwake() => UIRect.Require(SceneObject);
}
