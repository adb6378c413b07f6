namespace Glimmer.Engine.UI;

internal enum UIDrawKind : byte
{
    Graphic = 0,
    PushClip = 1,
    PopClip = 2,
}

/// <summary>
/// One step of the collected canvases, in draw order: a graphic with the clip, alpha and raycast blocking it
/// inherits, or the start or end of a mask's clip. The event system reads the same list backwards to find the
/// topmost graphic under the pointer, so what is hit is what was drawn.
/// </summary>
internal struct UIDrawEntry
{
    public UIDrawKind Kind;
    public UIGraphic? Graphic;
    public Rect Clip;
    public bool HasClip;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Visible;
    public Rect Bounds;
}
