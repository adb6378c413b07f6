using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Bench.Rendering;

/// <summary>
/// A frame of 2,000 sprites and 200 UI texts on the headless device, drawn by the scene renderer: straight into the
/// main target, through the render pipeline (a blur pass and chromatic aberration), and as a whole engine frame
/// (loop, UI layout, drawing). The baseline is an empty frame. The allocation column must read zero everywhere.
/// </summary>
[MemoryDiagnoser]
public class DrawingBench : HeadlessFrameBench
{
    private const int SpriteCount = 2000;
    private const int TextCount = 200;

    private readonly SceneRenderer _renderer = new();
    private RenderPipeline _pipeline = null!;

    [GlobalSetup]
    public void Setup()
    {
        StartHost();
        Host!.Engine.Renderer = _renderer;
        new SceneObject("Camera").AddComponent<Camera>().OrthographicSize = 7.2f;
        AddSprites();
        AddTexts();

        var game = new PipelineRenderer("Game");
        game.AddFeature(new FullScreenPassFeature("Blur", new Material(BuiltinShaders.Blur)) { Downscale = 2 });
        _pipeline = new RenderPipeline(game);
        new SceneObject("Volume").AddComponent<PostProcessVolume>().Profile.Add<ChromaticAberration>().Intensity = 0.5f;

        // Warm up: glyphs requested, layouts cached, buffers and pooled targets grown.
        Host!.RunFrames(3);
        RenderPipeline.Current = _pipeline;
        Host!.RunFrames(3);
        RenderPipeline.Current = null;
    }

    [Benchmark]
    public void SpritesAndTexts()
    {
        Graphics.BeginFrame();
        _renderer.Render(Graphics);
        Graphics.EndFrame();
    }

    [Benchmark]
    public void SpritesAndTextsThroughPipeline()
    {
        RenderPipeline.Current = _pipeline;
        Graphics.BeginFrame();
        _renderer.Render(Graphics);
        Graphics.EndFrame();
        RenderPipeline.Current = null;
    }

    [Benchmark]
    public void WholeEngineFrame() => Host!.RunFrame();

    private void AddSprites()
    {
        var texture = Graphics.CreateTexture(8, 8, new byte[8 * 8 * 4]);
        var sprite = Sprite.FromTexture(texture, pixelsPerUnit: 16);
        var content = new SceneObject("Sprites");
        for (var i = 0; i < SpriteCount; i++)
        {
            var obj = new SceneObject("Sprite");
            obj.Transform.SetParent(content.Transform, keepWorldPlacement: false);
            obj.Transform.LocalPosition = new Vector3((i % 40) * 0.18f - 3.5f, (i / 40) * 0.28f - 7f, 0);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = i % 5;
        }
    }

    private static void AddTexts()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < TextCount; i++)
        {
            var obj = new SceneObject("Text");
            obj.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
            var rect = UIRect.Require(obj);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(160, 40);
            rect.AnchoredPosition = new Vector2((i % 4) * 170 - 255, (i / 4) * 26 - 650);
            var text = obj.AddComponent<UIText>();
            text.FontSize = 22;
            text.Text = i % 2 == 0 ? $"收集微光 {i}" : $"<color=#ffcc00>第{i}关</color> 完成";
        }
    }
}
