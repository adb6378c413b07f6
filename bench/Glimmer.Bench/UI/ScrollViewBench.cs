using System.Numerics;
using BenchmarkDotNet.Attributes;
using Framework;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.UI;
using Views;

namespace Glimmer.Bench.UI;

/// <summary>
/// A 10,000-row ranking list (<see cref="CommonScrollView"/> with <see cref="CommonRankingNode"/> cells of three
/// texts and an image) scrolled every frame by a fling's worth of distance, so rows keep entering and leaving the
/// view and cells are handed on; each frame lays out, collects and draws the UI on the headless device. The
/// allocation column must read zero. The frame budget at 90 frames per second is 11.1 ms; the figure to keep under
/// a tenth of it is this frame's cost, and the clear-only baseline measured in the same run gives its ratio.
/// </summary>
[MemoryDiagnoser]
public class ScrollViewBench : HeadlessFrameBench
{
    private const int Rows = 10_000;
    private CommonScrollView _view = null!;
    private float _offset;
    private float _direction = 1f;

    [GlobalSetup]
    public void Setup()
    {
        StartHost();
        _ = GameUpdateMgr.Instance;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        _view = RecyclingScrollView.Create<CommonScrollView>(canvas, "List", new Vector2(560, 1200));
        var cell = Rect("Row", _view.Content!, new Vector2(560, 96));
        cell.SceneObject.AddComponent<UIImage>().Color = new Color(255, 255, 255, 12);
        var node = cell.SceneObject.AddComponent<CommonRankingNode>();
        node.Rank = Text(cell, "Rank", new Vector2(-200, 0));
        node.Name = Text(cell, "Name", new Vector2(0, 0));
        node.Score = Text(cell, "Score", new Vector2(200, 0));
        node.Avatar = Rect("Avatar", cell, new Vector2(72, 72), new Vector2(-110, 0)).SceneObject.AddComponent<UIImage>();

        _view.cellPrefab = cell.SceneObject;
        _view.spacing = 8;
        _view.Init();
        var rows = new List<RankingNode>(Rows);
        for (var i = 0; i < Rows; i++) rows.Add(new RankingNode { Name = "玩家" + i, Score = (Rows - i) * 10 + "分", Rank = i + 1 });
        _view.UpdateData(rows);

        // Warm-up: one pass over every row makes each rank text and every glyph once.
        var max = _view.List!.MaxOffset;
        for (_offset = 0; _offset < max; _offset += 600f) Frame();
        _offset = 0;
        for (var i = 0; i < 8; i++) Frame();
    }

    [Benchmark]
    public void ScrollTenThousandRows()
    {
        _offset += 37f * _direction;
        var max = _view.List!.MaxOffset;
        if (_offset > max || _offset < 0)
        {
            _direction = -_direction;
            _offset = Math.Clamp(_offset, 0, max);
        }
        Frame();
    }

    private void Frame()
    {
        _view.List!.ScrollOffset = _offset;
        Graphics.BeginFrame();
        Graphics.Clear(Color.Black);
        UISystem.Update();
        UISystem.Render(Graphics);
        Graphics.EndFrame();
    }

    private static UIText Text(UIRect parent, string name, Vector2 position)
    {
        var text = Rect(name, parent, new Vector2(180, 60), position).SceneObject.AddComponent<UIText>();
        text.FontSize = 28;
        return text;
    }

    private static UIRect Rect(string name, Component parent, Vector2 size, Vector2 position = default) =>
        UIRect.CreateChild(name, parent, size, position);
}
