using System.Numerics;
using Framework;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.Widgets;

/// <summary>
/// A headless engine with the update dispatcher running and a 720 × 1440 canvas, with builders for a list or grid
/// on a masked viewport and a pointer that acts frame by frame.
/// </summary>
internal sealed class WidgetHost : IDisposable
{
    public WidgetHost()
    {
        Host = new HeadlessHost();
        GameTime.FixedDeltaTime = 0.02f;
        _ = GameUpdateMgr.Instance;
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public static UIRect Rect(string name, Component parent, Vector2 size, Vector2 position = default) =>
        UIRect.CreateChild(name, parent, size, position);

    /// <summary>
    /// A <paramref name="viewSize"/> scroll view centred on the canvas (masked viewport, content, hidden cell
    /// template of <paramref name="cellSize"/> carrying a <see cref="RecordingCell"/>), not yet initialised.
    /// </summary>
    public T ScrollView<T>(Vector2 viewSize, Vector2 cellSize) where T : RecyclingScrollView, new()
    {
        var widget = RecyclingScrollView.Create<T>(Canvas, "List", viewSize);
        var template = Rect("Cell", widget.Content!, cellSize);
        template.SceneObject.AddComponent<UIImage>().RaycastTarget = false;
        template.SceneObject.AddComponent<RecordingCell>();
        widget.cellPrefab = template.SceneObject;
        return widget;
    }

    /// <summary>A point of the canvas (y up from the bottom left) as a target pixel (y down).</summary>
    public static Vector2 Screen(float x, float y) => new(x, 1440 - y);

    public void Pointer(Vector2 screen, bool down)
    {
        Host.Input.SetPointer(screen, down);
        Host.RunFrame();
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}

/// <summary>A cell logic that records what its cell was told, so tests see which item each cell shows.</summary>
internal sealed class RecordingCell : ScrollCellLogic
{
    public IScrollContext? Context;
    public object? Data;
    public int Updates;
    public int Refreshes;
    public float Position = float.NaN;
    public bool Visible = true;

    public override void OnInit(IScrollContext? context) => Context = context;

    public override void OnUpdateData(object? data, int index)
    {
        Data = data;
        Updates++;
    }

    public override void OnRefresh(object? data)
    {
        Data = data;
        Refreshes++;
    }

    public override void OnUpdatePosition(float position) => Position = position;

    public override void OnSetVisible(bool visible) => Visible = visible;
}
