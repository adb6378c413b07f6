namespace Glimmer.Engine.Platform.Headless;

/// <summary>The kinds of drawing the headless device counts (by number: a new kind goes last, after TextureTriangle).</summary>
public enum DrawKind
{
    Clear = 0,
    Texture,
    FillRectangle,
    RectangleLines,
    FillCircle,
    CircleLines,
    FillTriangle,
    Line,
    Text,
    TextureTriangle,
}

/// <summary>
/// One recorded draw call. <see cref="Bounds"/> is where it landed in target pixels, after the active view
/// transform (the axis-aligned box of the transformed corners; a shape's own rotation is not applied). For a texture
/// triangle, <see cref="Source"/> is the box of its texture pixels.
/// <see cref="Shader"/> is the shader that was on when it was drawn, if any.
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    Color Color,
    Rect Bounds,
    ITexture? Texture,
    Rect Source,
    IRenderTarget? Target,
    string? Text,
    IShader? Shader = null);
