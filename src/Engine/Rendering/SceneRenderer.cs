using Glimmer.Engine.Platform;
using Glimmer.Engine.Scenes;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// Draws the loaded scenes: every active camera in ascending depth, each drawing the active renderers on its
/// layers that it can see, ordered by sorting layer, sorting order and then hierarchy order. Then the overlays in
/// list order, onto the main target: the UI puts itself first, debug layers follow.
/// The lists it sorts are kept between frames, so a steady frame allocates nothing.
/// </summary>
public sealed class SceneRenderer : IFrameRenderer, ICameraDrawer
{
    private static readonly Comparison<DrawItem> ByDrawOrder = CompareDrawOrder;
    private static readonly Comparison<CameraItem> ByDepth = CompareDepth;

    private DrawItem[] _items = new DrawItem[256];
    private CameraItem[] _cameras = new CameraItem[4];
    private int _itemCount;
    private int _cameraCount;
    private int _sequence;

    /// <summary>Drawn after every camera onto the main target, in order (the UI keeps itself first).</summary>
    public List<IFrameRenderer> Overlays { get; } = new();

    /// <summary>What the main target is cleared to when no camera is active.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Renderers drawn in the last frame, summed over cameras (for statistics and tests).</summary>
    public int LastDrawCount { get; private set; }

    public void Render(IGraphicsDevice graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        Collect(graphics);
        _items.AsSpan(0, _itemCount).Sort(ByDrawOrder);
        _cameras.AsSpan(0, _cameraCount).Sort(ByDepth);

        LastDrawCount = 0;
        if (_cameraCount == 0) graphics.Clear(BackgroundColor);
        for (var i = 0; i < _cameraCount; i++) RenderCamera(graphics, _cameras[i].Camera);
        graphics.SetRenderTarget(null);

        foreach (var overlay in Overlays) overlay.Render(graphics);

        // Drop references so destroyed objects are not kept alive by the buffers until the next frame.
        Array.Clear(_items, 0, _itemCount);
        Array.Clear(_cameras, 0, _cameraCount);
    }

    private void RenderCamera(IGraphicsDevice graphics, Camera camera)
    {
        camera.SetMainTargetSize(graphics.Width, graphics.Height);
        // With a render pipeline the camera's targets, passes and post-processing are its business; it calls DrawCamera back.
        if (RenderPipeline.Current is { } pipeline)
        {
            pipeline.RenderCamera(graphics, camera, this);
            return;
        }
        graphics.SetRenderTarget(camera.TargetTexture);
        if (camera.ClearMode == CameraClearMode.SolidColor) graphics.Clear(camera.ClearColor);
        DrawCamera(graphics, camera);
    }

    /// <summary>Draws the collected renderers the camera shows into the current target (used by the render pipeline).</summary>
    public void DrawCamera(IGraphicsDevice graphics, Camera camera)
    {
        var view = camera.View;
        var visible = view.VisibleWorldBounds;
        var context = new RenderContext(graphics, camera, view);
        for (var i = 0; i < _itemCount; i++)
        {
            var renderer = _items[i].Renderer;
            if (!camera.Shows(renderer.SceneObject.Layer)) continue;
            if (renderer.TryGetWorldBounds(out var bounds) && !Touches(bounds, visible)) continue;
            renderer.Draw(in context);
            LastDrawCount++;
        }
    }

    // Closed intervals, so a flat shape on the edge of the view still counts as visible.
    private static bool Touches(Rect a, Rect b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    // Walks every loaded scene (then the persistent one) depth first: roots in order, parents before children,
    // siblings in order. The visit number is the hierarchy order used to break sorting ties.
    private void Collect(IGraphicsDevice graphics)
    {
        _itemCount = 0;
        _cameraCount = 0;
        _sequence = 0;
        var scenes = SceneSystem.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++) CollectScene(scenes[s], graphics);
        CollectScene(SceneSystem.PersistentScene, graphics);
    }

    private void CollectScene(Scene scene, IGraphicsDevice graphics)
    {
        if (!scene.IsLoaded) return;
        for (var i = 0; i < scene.RootCount; i++) CollectObject(scene.GetRoot(i), graphics);
    }

    private void CollectObject(SceneObject obj, IGraphicsDevice graphics)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var order = _sequence++;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Renderer { IsActiveAndEnabled: true } renderer:
                    renderer.Prepare(graphics);
                    if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
                    _items[_itemCount++] = new DrawItem(renderer, renderer.SortingLayer, renderer.SortingOrder, order, i);
                    break;
                case Camera { IsActiveAndEnabled: true } camera:
                    if (_cameraCount == _cameras.Length) Array.Resize(ref _cameras, _cameras.Length * 2);
                    _cameras[_cameraCount++] = new CameraItem(camera, camera.Depth, order);
                    break;
            }
        }
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++) CollectObject(transform.GetChild(i).SceneObject, graphics);
    }

    private static int CompareDrawOrder(DrawItem a, DrawItem b)
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = a.Hierarchy.CompareTo(b.Hierarchy);
        return c != 0 ? c : a.ComponentIndex.CompareTo(b.ComponentIndex);
    }

    private static int CompareDepth(CameraItem a, CameraItem b)
    {
        var c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Hierarchy.CompareTo(b.Hierarchy);
    }

    private readonly record struct DrawItem(Renderer Renderer, int Layer, int Order, int Hierarchy, int ComponentIndex);

    private readonly record struct CameraItem(Camera Camera, float Depth, int Hierarchy);
}
