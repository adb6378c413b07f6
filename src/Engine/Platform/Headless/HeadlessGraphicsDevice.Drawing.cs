/*
 * Turns each drawing call into a DrawCommand instead of pixels: ToTarget maps points to target
 * pixels, Transform and Bounds reduce them to an axis-aligned box, and Record counts the kind and
 * appends the command. View, shader, scissor and blend are state held between calls. The view
 * shapes the boxes and the shader is stored with each command, but scissor and blend leave
 * commands unchanged. All of this must run between BeginFrame, which resets that state, and
 * EndFrame, which throws if a scissor is still pushed.
 */
using System.Numerics;

namespace Glimmer.Engine.Platform.Headless;

public sealed partial class HeadlessGraphicsDevice
{
    /// <summary>
    /// BeginFrame and EndView reset only this flag; the other view fields keep old values and count
    /// only while it is true.
    /// </summary>
    private bool _hasView;
    private IShader? _shader;
    private Vector2 _viewOffset;
    private Vector2 _viewTarget;
    private float _viewCos = 1, _viewSin;
    private float _viewZoom = 1;

    /// <summary>
    /// The box skips Transform, so it is the device's full Width by Height whatever target, view or
    /// scale is on.
    /// </summary>
    public void Clear(Color color)
    {
        RequireFrame();
        LastClearColor = color;
        Record(DrawKind.Clear, color, new Rect(0, 0, Width, Height), null, default, null);
    }

    /// <summary>
    /// Views do not nest: a second call replaces the first, and one EndView turns the view off.
    /// </summary>
    public void BeginView(Vector2 offset, Vector2 target, float rotationDegrees, float zoom)
    {
        RequireFrame();
        _hasView = true;
        _viewOffset = offset;
        _viewTarget = target;
        var radians = rotationDegrees * (MathF.PI / 180f);
        _viewCos = MathF.Cos(radians);
        _viewSin = MathF.Sin(radians);
        _viewZoom = zoom;
    }

    public void EndView()
    {
        RequireFrame();
        _hasView = false;
    }

    /// <summary>
    /// Where a point of the current drawing space lands in target pixels: through the view, if one is on, then the
    /// target's scale (the main target's <see cref="RenderScale"/>, or an off-screen target's own).
    /// </summary>
    public Vector2 ToTarget(Vector2 point)
    {
        var s = DrawScale;
        if (!_hasView) return s == 1f ? point : point * s;
        var d = point - _viewTarget;
        // The scale comes last, so it also shrinks the offset. With target (10, 0), 90 degrees,
        // zoom 2, offset (100, 50) and scale 0.5, point (13, 0) becomes (3, 0), (0, 3), (0, 6),
        // (100, 56), then (50, 28).
        return (new Vector2(d.X * _viewCos - d.Y * _viewSin, d.X * _viewSin + d.Y * _viewCos) * _viewZoom + _viewOffset) * s;
    }

    /// <summary>
    /// An off-screen target's scale replaces the render scale; the two are not multiplied.
    /// </summary>
    private float DrawScale => _target?.Scale ?? _renderScale;

    public void DrawTexture(ITexture texture, Rect source, Rect destination, Vector2 origin, float rotationDegrees, Color tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Record(DrawKind.Texture, tint, Transform(destination.X - origin.X, destination.Y - origin.Y, destination.Width, destination.Height), texture, source, null);
    }

    public void FillRectangle(Rect rect, Vector2 origin, float rotationDegrees, Color color) =>
        Record(DrawKind.FillRectangle, color, Transform(rect.X - origin.X, rect.Y - origin.Y, rect.Width, rect.Height), null, default, null);

    public void DrawRectangleLines(Rect rect, float thickness, Color color) =>
        Record(DrawKind.RectangleLines, color, Transform(rect.X, rect.Y, rect.Width, rect.Height), null, default, null);

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Record(DrawKind.FillCircle, color, Transform(center.X - radius, center.Y - radius, radius * 2, radius * 2), null, default, null);

    public void DrawCircleLines(Vector2 center, float radius, float thickness, Color color) =>
        Record(DrawKind.CircleLines, color, Transform(center.X - radius, center.Y - radius, radius * 2, radius * 2), null, default, null);

    /// <summary>
    /// Bounds takes four corners; repeating the last one leaves the minimum and maximum unchanged.
    /// </summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Record(DrawKind.FillTriangle, color, Bounds(ToTarget(a), ToTarget(b), ToTarget(c), ToTarget(c)), null, default, null);

    public void DrawTextureTriangle(ITexture texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var uvMin = Vector2.Min(Vector2.Min(uvA, uvB), uvC);
        var uvMax = Vector2.Max(Vector2.Max(uvA, uvB), uvC);
        Record(DrawKind.TextureTriangle, tint, Bounds(ToTarget(a), ToTarget(b), ToTarget(c), ToTarget(c)), texture, Rect.FromMinMax(uvMin, uvMax), null);
    }

    /// <summary>
    /// Thickness is not added, so without a view a horizontal line has a box of zero height.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Record(DrawKind.Line, color, Bounds(ToTarget(from), ToTarget(to), ToTarget(to), ToTarget(to)), null, default, null);

    public void DrawText(IFont font, ReadOnlySpan<char> text, Vector2 position, float fontSize, float spacing, Color color)
    {
        ArgumentNullException.ThrowIfNull(font);
        font.EnsureGlyphs(text);
        var size = font.Measure(text, fontSize, spacing);
        // A span cannot be kept in the command list, so the text is copied, and only when
        // RecordText is on.
        Record(DrawKind.Text, color, Transform(position.X, position.Y, size.X, size.Y), null, default, RecordText ? text.ToString() : null);
    }

    public void PushScissor(Rect rect)
    {
        RequireFrame();
        // Each entry is already cut to the one below, so Peek is the whole clip and a pop restores
        // the outer one.
        _scissors.Push(_scissors.Count == 0 ? rect : Rect.Intersect(_scissors.Peek(), rect));
    }

    public void PopScissor()
    {
        RequireFrame();
        if (_scissors.Count == 0) throw new InvalidOperationException("PopScissor without a matching PushScissor");
        _scissors.Pop();
    }

    public void BeginShader(IShader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        RequireFrame();
        InShader = true;
        _shader = shader;
    }

    public void EndShader()
    {
        RequireFrame();
        InShader = false;
        _shader = null;
    }

    public void BeginBlend(BlendMode mode)
    {
        RequireFrame();
        Blend = mode;
    }

    public void EndBlend()
    {
        RequireFrame();
        Blend = null;
    }

    /// <summary>
    /// A rotated view can make any corner the extreme, so all four are mapped: at 90 degrees a
    /// 100x50 rectangle gets a 50x100 box.
    /// </summary>
    private Rect Transform(float x, float y, float width, float height) =>
        _hasView
            ? Bounds(ToTarget(new Vector2(x, y)), ToTarget(new Vector2(x + width, y)), ToTarget(new Vector2(x, y + height)), ToTarget(new Vector2(x + width, y + height)))
            : DrawScale is var s && s == 1f ? new Rect(x, y, width, height) : new Rect(x * s, y * s, width * s, height * s);

    private static Rect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));

    private void Record(DrawKind kind, Color color, Rect bounds, ITexture? texture, Rect source, string? text)
    {
        // Checked first, so a rejected call changes neither counts nor commands.
        RequireFrame();
        _counts[(int)kind]++;
        _commands.Add(new DrawCommand(kind, color, bounds, texture, source, _target, text, _shader));
    }
}
