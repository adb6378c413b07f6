using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

public static partial class UISystem
{
    private static readonly UIOverlay Overlay = new();

    /// <summary>
    /// Makes the UI the first overlay of <paramref name="renderer"/>: drawn after its cameras, before any debug layer.
    /// Calling it again changes nothing; an overlay added in front of the UI later is put behind it.
    /// </summary>
    public static void AttachTo(SceneRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var overlays = renderer.Overlays;
        if (overlays.Count > 0 && ReferenceEquals(overlays[0], Overlay)) return;
        overlays.Remove(Overlay);
        overlays.Insert(0, Overlay);
    }

    // The engine's renderer can be set or replaced at any time, so the UI joins it again before each frame is drawn.
    private static void AttachToEngineRenderer()
    {
        if (GameEngine.Current?.Renderer is SceneRenderer renderer) AttachTo(renderer);
    }

    /// <summary>
    /// Draws the collected canvases into the current target (as the scene renderer's first overlay, after its cameras).
    /// Graphics outside their mask's clip are skipped; rotated graphics draw inside a view turned about their pivot.
    /// When nothing was collected this frame (a renderer driven outside the frame loop) the canvases are updated first.
    /// </summary>
    public static void Render(IGraphicsDevice graphics)
    {
        var s = S;
        ArgumentNullException.ThrowIfNull(graphics);
        if (s.RootCount == 0 && s.Canvases.Count == 0) return;
        if (s.CollectedFrame != GameTime.FrameCount) Update();

        var depth = 0;
        for (var i = 0; i < s.EntryCount; i++)
        {
            ref var entry = ref s.Entries[i];
            switch (entry.Kind)
            {
                case UIDrawKind.PushClip:
                    graphics.PushScissor(entry.Clip);
                    depth++;
                    break;
                case UIDrawKind.PopClip:
                    if (depth > 0)
                    {
                        graphics.PopScissor();
                        depth--;
                    }

                    break;
                default:
                    DrawGraphic(graphics, in entry);
                    break;
            }
        }

        for (; depth > 0; depth--) graphics.PopScissor();
        UIFocusNavigator.Draw(graphics);
    }

    private static void DrawGraphic(IGraphicsDevice graphics, in UIDrawEntry entry)
    {
        var graphic = entry.Graphic;
        if (!entry.Visible || entry.Alpha <= 0f || graphic is null || !graphic.IsActiveAndEnabled) return;
        if (entry.HasClip && !entry.Bounds.Overlaps(entry.Clip)) return;
        var context = new UIDrawContext(graphics, graphic.Rect.Frame, entry.Alpha);
        try
        {
            var shaded = MaterialDrawing.Begin(graphics, graphic.Material);
            context.Begin();
            try
            {
                graphic.Draw(in context);
            }
            finally
            {
                context.End();
                MaterialDrawing.End(graphics, shaded);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, graphic);
        }
    }

    private sealed class UIOverlay : IFrameRenderer
    {
        public void Render(IGraphicsDevice graphics) => UISystem.Render(graphics);
    }
}
