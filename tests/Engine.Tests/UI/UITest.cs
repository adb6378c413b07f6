using System.Numerics;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Tests.Support;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

/// <summary>
/// A headless engine drawing through the scene renderer, with builders for canvases and UI objects and a pointer
/// that acts frame by frame. The target is 720 × 1440 and canvases have a scale factor of 1 unless a test says otherwise.
/// </summary>
public abstract class UITest : EngineTest
{
    protected UITest()
    {
        Host.Engine.Renderer = new SceneRenderer();
    }

    protected HeadlessGraphicsDevice Graphics => Host.Graphics;

    protected static Canvas NewCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child rectangle with point anchors at the parent's centre unless given.</summary>
    protected static UIRect NewRect(string name, Component parent, Vector2 size, Vector2 position = default,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<UIRect>();
        rect.AnchorMin = anchorMin ?? new Vector2(0.5f);
        rect.AnchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f);
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    protected static UIImage NewImage(string name, Component parent, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var image = NewRect(name, parent, size, position).SceneObject.AddComponent<UIImage>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A point of the canvas (y up from the bottom left) as a target pixel (y down).</summary>
    protected static Vector2 Screen(float x, float y) => new(x, 1440 - y);

    /// <summary>Moves the pointer (button held or not) and runs a frame.</summary>
    protected void Pointer(Vector2 screen, bool down)
    {
        Host.Input.SetPointer(screen, down);
        Host.RunFrame();
    }

    protected void Click(Vector2 screen)
    {
        Pointer(screen, down: true);
        Pointer(screen, down: false);
    }

    /// <summary>The recorded draws of the last frame that are not clears.</summary>
    protected List<DrawCommand> Draws() => Graphics.Commands.Where(c => c.Kind != DrawKind.Clear).ToList();

    protected static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    protected static void AssertClose(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        var ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance &&
                 MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
