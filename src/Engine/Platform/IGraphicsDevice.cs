using System.Numerics;

namespace Glimmer.Engine.Platform;

public enum TextureFilter
{
    Point = 0,
    Bilinear = 1,
}

public enum BlendMode
{
    Alpha = 0,
    Additive = 1,
    Multiplied = 2,

    /// <summary>The drawn pixels replace the target's, alpha included: exact copies between targets.</summary>
    Replace = 3,
}

/// <summary>A texture in device memory.</summary>
public interface ITexture : IDisposable
{
    int Width { get; }
    int Height { get; }
}

/// <summary>
/// An off-screen target the device can draw into and then sample as a texture. <see cref="Width"/> and
/// <see cref="Height"/> are its pixels; what is drawn into it is scaled by <see cref="Scale"/>, so a target made for a
/// picture of W × H drawing units at scale s has W·s × H·s pixels and takes the same drawing as a full-size one.
/// </summary>
public interface IRenderTarget : IDisposable
{
    int Width { get; }
    int Height { get; }

    /// <summary>Pixels per drawing unit (1: drawing units are pixels).</summary>
    float Scale { get; }

    ITexture Texture { get; }
}

/// <summary>A compiled GLSL shader with named uniforms.</summary>
public interface IShader : IDisposable
{
    void SetFloat(string name, float value);
    void SetVector2(string name, Vector2 value);
    void SetVector4(string name, Vector4 value);
    void SetTexture(string name, ITexture texture);
}

/// <summary>A font with a glyph atlas. Glyphs the game uses must be requested before they draw correctly.</summary>
public interface IFont : IDisposable
{
    /// <summary>Size in pixels the atlas was rasterised at.</summary>
    int BaseSize { get; }

    /// <summary>Makes sure every character of the text has a glyph (may rebuild the atlas once).</summary>
    void EnsureGlyphs(ReadOnlySpan<char> text);

    /// <summary>Width and height of the text drawn at the given size.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, float spacing);
}

/// <summary>
/// Immediate-mode drawing into the game's fixed design-resolution target. Coordinates are target pixels
/// with the origin at the top left and y pointing down; the backend letterboxes the target into the window.
/// Calls are valid between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Width of the main target in pixels (the design resolution).</summary>
    int Width { get; }

    /// <summary>Height of the main target in pixels (the design resolution).</summary>
    int Height { get; }

    /// <summary>
    /// Pixels per design pixel of the main target: 1 at the design size, less when the window shows the game smaller,
    /// in which case the main target has only the pixels the window shows and drawing into it is scaled down.
    /// </summary>
    float RenderScale { get; }

    /// <summary>The font used when nothing else is asked for; covers the CJK glyphs the game requests.</summary>
    IFont DefaultFont { get; }

    ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, TextureFilter filter = TextureFilter.Bilinear);

    /// <summary>A target of <paramref name="width"/> × <paramref name="height"/> pixels; drawing into it is scaled by <paramref name="scale"/>.</summary>
    IRenderTarget CreateRenderTarget(int width, int height, TextureFilter filter = TextureFilter.Bilinear, float scale = 1f);

    /// <summary>Compiles a shader; throws <see cref="InvalidOperationException"/> naming the shader when it fails.</summary>
    IShader CreateShader(string name, string? vertexSource, string fragmentSource);

    void BeginFrame();

    /// <summary>Draws into the given target from now on; null means the main target.</summary>
    void SetRenderTarget(IRenderTarget? target);

    void Clear(Color color);

    /// <summary>Applies a 2D view transform: world point <paramref name="target"/> appears at target pixel
    /// <paramref name="offset"/>, scaled by <paramref name="zoom"/> and rotated by degrees.</summary>
    void BeginView(Vector2 offset, Vector2 target, float rotationDegrees, float zoom);

    void EndView();

    void DrawTexture(ITexture texture, Rect source, Rect destination, Vector2 origin, float rotationDegrees, Color tint);

    void FillRectangle(Rect rect, Vector2 origin, float rotationDegrees, Color color);

    void DrawRectangleLines(Rect rect, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    void DrawCircleLines(Vector2 center, float radius, float thickness, Color color);

    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>Draws a triangle cut from a texture: each corner's target point and its texture pixel (origin at
    /// the texture's top left, y down, as in source rectangles). Either winding is accepted.</summary>
    void DrawTextureTriangle(ITexture texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    void DrawText(IFont font, ReadOnlySpan<char> text, Vector2 position, float fontSize, float spacing, Color color);

    /// <summary>Clips drawing to a rectangle of the current target; scissors nest by intersection.</summary>
    void PushScissor(Rect rect);

    void PopScissor();

    void BeginShader(IShader shader);

    void EndShader();

    void BeginBlend(BlendMode mode);

    void EndBlend();

    void EndFrame();

    /// <summary>Writes the last finished frame of the main target as a PNG file. Answers false when it cannot.</summary>
    bool SaveScreenshot(string path);
}
