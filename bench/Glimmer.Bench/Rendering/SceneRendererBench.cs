using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;

namespace Glimmer.Bench.Rendering;

/// <summary>
/// One rendered frame of a scene with 500 renderers (sprites, shapes, polygons and texts, a fifth of them outside
/// the view) on the headless device. The baseline is a frame that only clears, so the ratio is the cost of
/// collecting, sorting, culling and drawing. The allocation column must stay at zero.
/// </summary>
[MemoryDiagnoser]
public class SceneRendererBench : HeadlessFrameBench
{
    private const int RendererCount = 500;

    private SceneRenderer _renderer = new();

    [GlobalSetup]
    public void Setup()
    {
        StartHost();
        new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 7.2f;
        var texture = Graphics.CreateTexture(4, 4, new byte[64]);
        var sprite = Sprite.FromTexture(texture, pixelsPerUnit: 8);
        var content = new SceneObject("Content");
        for (var i = 0; i < RendererCount; i++)
        {
            var obj = new SceneObject($"Item {i}");
            obj.Transform.SetParent(content.Transform, keepWorldPlacement: false);
            var outside = i % 5 == 0;
            obj.Transform.LocalPosition = new Vector3(outside ? 40 + i : (i % 7) - 3, (i % 13) - 6, 0);
            switch (i % 4)
            {
                case 0:
                    var s = obj.AddComponent<SpriteRenderer>();
                    s.Sprite = sprite;
                    s.SortingOrder = i % 3;
                    break;
                case 1:
                    obj.AddComponent<ShapeRenderer>().Kind = ShapeKind.Circle;
                    break;
                case 2:
                    var p = obj.AddComponent<ShapeRenderer>();
                    p.Kind = ShapeKind.Polygon;
                    p.Points = [new(0, 0), new(1, 0), new(1, 1), new(0.5f, 0.4f), new(0, 1)];
                    break;
                default:
                    obj.AddComponent<TextRenderer>().Text = "收集微光";
                    break;
            }
        }
        Host!.RunFrames(3);
    }

    [Benchmark]
    public void FiveHundredRenderers()
    {
        Graphics.BeginFrame();
        _renderer.Render(Graphics);
        Graphics.EndFrame();
    }
}
