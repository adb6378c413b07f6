using System.Numerics;
using Raylib_cs;
using RlBlend = Raylib_cs.BlendMode;

namespace Glimmer.Engine.Desktop;

internal sealed unsafe partial class RaylibGraphicsDevice
{
    private readonly Stack<Rect> _scissors = new();
    private Camera2D _view;
    private bool _hasView;
    private bool _shaderActive;
    private bool _blendActive;
    private Glimmer.Engine.Platform.BlendMode _blend = Glimmer.Engine.Platform.BlendMode.Alpha;

    public void Clear(Color color)
    {
        // A clear of the whole window is its preparation for this frame too.
        if (_target is null && _scissors.Count == 0)
        {
            RequireFrame();
            _windowReady = true;
        }
        else
        {
            RequireDrawing();
        }
        Gl.ClearColor(color.ToRaylib());
    }

    public void BeginView(Vector2 offset, Vector2 target, float rotationDegrees, float zoom)
    {
        RequireFrame();
        _view = new Camera2D(offset, target, rotationDegrees, zoom);
        _hasView = true;
        ApplyTransform();
    }

    public void EndView()
    {
        RequireFrame();
        if (!_hasView) return;
        _hasView = false;
        Raylib.EndMode2D();
        ApplyTransform();
    }

    // The scale of what is drawn now: the game's target may be smaller than the design size, and so may other targets.
    private float DrawScale => _target?.Scale ?? _scale;

    /// <summary>
    /// Sets raylib's transform for the target being drawn into: the view, if one is on, and the game target's scale.
    /// Scaling a view's result by s is the same view with its offset and zoom times s.
    /// </summary>
    private void ApplyTransform()
    {
        var s = DrawScale;
        if (_hasView) Raylib.BeginMode2D(s == 1f ? _view : new Camera2D(_view.Offset * s, _view.Target, _view.Rotation, _view.Zoom * s));
        else if (s != 1f) Raylib.BeginMode2D(new Camera2D(Vector2.Zero, Vector2.Zero, 0f, s));
        else Raylib.EndMode2D();
    }

    /// <summary>
    /// Destination x/y is where <paramref name="origin"/> (in destination units) lands; rotation turns about it.
    /// A negative source width or height mirrors the picture.
    /// </summary>
    public void DrawTexture(ITexture texture, Rect source, Rect destination, Vector2 origin, float rotationDegrees, Color tint)
    {
        RequireFrame();
        if (texture is not RaylibTexture native) throw new ArgumentException("texture does not belong to this device", nameof(texture));
        if (native.IsDisposed)
        {
            if (!native.ReportedUseAfterDispose) Log.Warning($"a disposed {native.Width}x{native.Height} texture was drawn: skipped");
            native.ReportedUseAfterDispose = true;
            return;
        }
        EndShapes();
        var overBlack = !_windowReady && _target is null && rotationDegrees == 0f && CoversWholeTarget(destination, origin);
        if (overBlack) BeginOverBlack();
        else RequireDrawing();
        var src = new Rectangle(source.X, source.Y, source.Width, source.Height);
        if (native.IsRenderTarget)
        {
            // Stored bottom-up: take the same rows counted from the bottom, and flip them upright.
            var height = MathF.Abs(source.Height);
            src.Y = native.Height - source.Y - height;
            src.Height = source.Height < 0 ? height : -height;
        }
        Raylib.DrawTexturePro(native.Native, src, ToRectangle(destination), origin, rotationDegrees, tint.ToRaylib());
        // Draws the picture with the over-black factors, then goes back to the blend asked for.
        if (overBlack) ApplyBlend(_blend);
    }

    // The rectangle (placed at origin, unrotated) covers every pixel of the target drawn into now, unscissored, and
    // the blend (alpha or replace) leaves its own colour there: what both the fill-as-clear and over-black ways need.
    private bool CoversWholeTarget(Rect rect, Vector2 origin)
    {
        if (_scissors.Count > 0 || _blend is not (Glimmer.Engine.Platform.BlendMode.Alpha or Glimmer.Engine.Platform.BlendMode.Replace)) return false;
        var placed = new Rect(rect.X - origin.X, rect.Y - origin.Y, rect.Width, rect.Height);
        (Vector2, Vector2, float, float)? view = _hasView ? (_view.Offset, _view.Target, _view.Rotation, _view.Zoom) : null;
        var native = _target?.Native ?? _main;
        return FillAsClear.Covers(placed, view, DrawScale, native.Texture.Width, native.Texture.Height);
    }

    // The frame's first drawing into the window covers all of it, unscissored, alpha-blended or replacing: drawn
    // over black by its blend factors instead of onto a black clear. Alpha blending over black leaves src × alpha,
    // which the factors give without reading the window, so the colour is the same and the clear, which a software
    // renderer makes the window pay for on its own, is saved. (The window's alpha, never shown, is then the picture's.)
    private void BeginOverBlack()
    {
        _windowReady = true;
        if (_blend == Glimmer.Engine.Platform.BlendMode.Replace) return;   // replacing needs nothing under it
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ZERO, Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(RlBlend.CustomSeparate);
    }

    public void FillRectangle(Rect rect, Vector2 origin, float rotationDegrees, Color color)
    {
        RequireDrawing();
        if (color.A == 255 && rotationDegrees == 0f && CanClearInstead(rect, origin))
        {
            // Whatever is still waiting to be drawn lies under the fill: the clear draws it first, so the order holds.
            Gl.ClearColor(color.ToRaylib());
            return;
        }
        BeginShapes();
        Raylib.DrawRectanglePro(ToRectangle(rect), origin, rotationDegrees, color.ToRaylib());
    }

    // An opaque fill over the whole target is a clear, when nothing else shapes the pixels it writes.
    private bool CanClearInstead(Rect rect, Vector2 origin) => !_shaderActive && CoversWholeTarget(rect, origin);

    public void DrawRectangleLines(Rect rect, float thickness, Color color)
    {
        RequireDrawing();
        BeginShapes();
        Raylib.DrawRectangleLinesEx(ToRectangle(rect), thickness, color.ToRaylib());
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        RequireDrawing();
        BeginShapes();
        Raylib.DrawCircleV(center, radius, color.ToRaylib());
    }

    public void DrawCircleLines(Vector2 center, float radius, float thickness, Color color)
    {
        RequireDrawing();
        BeginShapes();
        var half = thickness * 0.5f;
        // Fewer than four segments lets raylib pick a count that suits the radius.
        Raylib.DrawRing(center, MathF.Max(0, radius - half), radius + half, 0, 360, 0, color.ToRaylib());
    }

    /// <summary>Either winding is accepted; raylib culls one of them, so the vertices are reordered when needed.</summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        RequireDrawing();
        BeginShapes();
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color.ToRaylib());
    }

    /// <summary>
    /// One textured triangle through rlgl (texture coordinates normalised; a render target's rows counted from the
    /// bottom). raylib culls clockwise triangles on screen, so the corners are reordered like <see cref="FillTriangle"/>.
    /// </summary>
    public void DrawTextureTriangle(ITexture texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint)
    {
        RequireDrawing();
        EndShapes();
        if (texture is not RaylibTexture native) throw new ArgumentException("texture does not belong to this device", nameof(texture));
        if (native.IsDisposed)
        {
            if (!native.ReportedUseAfterDispose) Log.Warning($"a disposed {native.Width}x{native.Height} texture was drawn: skipped");
            native.ReportedUseAfterDispose = true;
            return;
        }
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
        }
        float w = native.Width, h = native.Height;
        Rlgl.CheckRenderBatchLimit(3);
        // Switching the batch to triangles resets its texture, so the texture is set after Begin.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(native.Native.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(a, uvA);
        Vertex(b, uvB);
        Vertex(c, uvC);
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p, Vector2 uv)
        {
            var v = native.IsRenderTarget ? 1f - uv.Y / h : uv.Y / h;
            Rlgl.TexCoord2f(uv.X / w, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        RequireDrawing();
        BeginShapes();
        Raylib.DrawLineEx(from, to, thickness, color.ToRaylib());
    }

    public void DrawText(IFont font, ReadOnlySpan<char> text, Vector2 position, float fontSize, float spacing, Color color)
    {
        RequireDrawing();
        EndShapes();
        if (font is not RaylibFont native) throw new ArgumentException("font does not belong to this device", nameof(font));
        native.Draw(text, position, fontSize, spacing, color.ToRaylib());
    }

    public void PushScissor(Rect rect)
    {
        RequireFrame();
        _scissors.Push(_scissors.Count == 0 ? rect : Rect.Intersect(_scissors.Peek(), rect));
        ApplyScissor();
    }

    public void PopScissor()
    {
        RequireFrame();
        if (_scissors.Count == 0) throw new InvalidOperationException("PopScissor without a matching PushScissor");
        _scissors.Pop();
        if (_scissors.Count == 0) Raylib.EndScissorMode();
        else ApplyScissor();
    }

    public void BeginShader(IShader shader)
    {
        RequireFrame();
        if (shader is not RaylibShader native) throw new ArgumentException("shader does not belong to this device", nameof(shader));
        if (native.IsDisposed) throw new ObjectDisposedException($"shader '{native.Name}'");
        EndShapes();
        Raylib.BeginShaderMode(native.Native);
        _shaderActive = true;
    }

    public void EndShader()
    {
        RequireFrame();
        if (!_shaderActive) return;
        Raylib.EndShaderMode();
        _shaderActive = false;
    }

    public void BeginBlend(Glimmer.Engine.Platform.BlendMode mode)
    {
        RequireFrame();
        ApplyBlend(mode);
        _blendActive = true;
    }

    public void EndBlend()
    {
        RequireFrame();
        if (!_blendActive) return;
        ApplyBlend(Glimmer.Engine.Platform.BlendMode.Alpha);
        _blendActive = false;
    }

    /// <summary>
    /// Alpha blending composites colour the usual way but accumulates coverage in the alpha channel
    /// (a + dst.a × (1 − a)), so translucent drawing over an opaque clear leaves the target opaque.
    /// raylib's own alpha mode would blend the alpha channel like colour and leave holes in the target.
    /// </summary>
    private void ApplyBlend(Glimmer.Engine.Platform.BlendMode mode)
    {
        _blend = mode;
        switch (mode)
        {
            case Glimmer.Engine.Platform.BlendMode.Additive:
                Raylib.BeginBlendMode(RlBlend.Additive);
                break;
            case Glimmer.Engine.Platform.BlendMode.Multiplied:
                Raylib.BeginBlendMode(RlBlend.Multiplied);
                break;
            case Glimmer.Engine.Platform.BlendMode.Replace:
                Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
                Raylib.BeginBlendMode(RlBlend.CustomSeparate);
                break;
            default:
                Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
                Raylib.BeginBlendMode(RlBlend.CustomSeparate);
                break;
        }
    }

    private void ApplyScissor()
    {
        var r = _scissors.Peek();
        var s = DrawScale;
        if (s != 1f) r = new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        var width = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x);
        var height = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        Raylib.BeginScissorMode(x, y, width, height);
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
