/*
 * Builds a canvas with one grid of texts and one of images, then measures whole UI frames on it.
 * Setup runs once, prepares two strings for each text and renders a few unmeasured frames. Both
 * benchmarks go through Frame, which updates the UI before rendering it, between BeginFrame and
 * EndFrame; they differ only in whether the texts are reassigned first.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Bench.UI;

/// <summary>
/// One UI frame on the headless device: 200 rich texts and 100 images on a canvas, laid out by grid groups
/// (layout controllers, rectangles, the draw list with its text layouts) and drawn. The baseline is a frame that
/// only clears. A second case changes every text each frame, so parsing and text layout run too. The allocation
/// column must stay at zero for both.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBench : HeadlessFrameBench
{
    private const int TextCount = 200;
    private const int ImageCount = 100;

    /// <summary>
    /// Both strings of each text are built in Setup, so switching between them while measuring
    /// creates no new strings.
    /// </summary>
    private readonly string[][] _variants = new string[TextCount][];
    private readonly UIText[] _texts = new UIText[TextCount];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        StartHost();
        var texture = Graphics.CreateTexture(8, 8, new byte[8 * 8 * 4]);
        var sprite = Sprite.FromTexture(texture);
        // Registered before any frame runs, because the sprite tag in each text's first variant
        // refers to it by this name.
        SpriteSheet.Default.Add("gold", sprite);

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        var texts = Grid(canvas, "Texts", new Vector2(0, 1), new Vector2(170, 50), 4);
        var images = Grid(canvas, "Images", new Vector2(0, 0), new Vector2(64, 64), 10);
        for (var i = 0; i < TextCount; i++)
        {
            _variants[i] =
            [
                $"第{i}行 <color=#FFD36B>金币</color><sprite name=gold>×{i * 3}",
                $"<b>第{i}行</b> 生命 {i % 7}",
            ];
            var obj = Child(texts, $"Text {i}");
            var text = obj.AddComponent<UIText>();
            text.FontSize = 22;
            text.Text = _variants[i][0];
            _texts[i] = text;
        }

        for (var i = 0; i < ImageCount; i++)
        {
            var image = Child(images, $"Image {i}").AddComponent<UIImage>();
            image.Sprite = sprite;
            image.Type = i % 2 == 0 ? UIImageType.Simple : UIImageType.Sliced;
            image.SliceBorder = new Vector4(2);
        }

        // Takes first-time work out of the measurement. These frames show only variant 0, so
        // variant 1 is first laid out inside EveryTextChanging.
        for (var i = 0; i < 4; i++) Frame();
    }

    [Benchmark]
    public void TwoHundredTextsAndHundredImages() => Frame();

    [Benchmark]
    public void EveryTextChanging()
    {
        // The low bit of the counter alternates: the first call gives 1 and picks variant 1, the
        // second gives 2 and picks variant 0. Each assignment therefore differs from the string
        // already showing.
        _frame++;
        for (var i = 0; i < TextCount; i++) _texts[i].Text = _variants[i][_frame & 1];
        Frame();
    }

    private void Frame()
    {
        Graphics.BeginFrame();
        Graphics.Clear(Color.Black);
        UISystem.Update();
        UISystem.Render(Graphics);
        Graphics.EndFrame();
    }

    private static UIRect Grid(Canvas canvas, string name, Vector2 anchor, Vector2 cell, int columns)
    {
        var obj = Child(canvas.Rect, name);
        var rect = UIRect.Require(obj);
        // Spans the parent's full width whatever anchor.X is. With anchor.Y at 1 the 700-high area
        // hangs from one horizontal edge, with 0 it sits on the opposite one, as the pivot follows
        // the same value.
        rect.AnchorMin = new Vector2(0, anchor.Y);
        rect.AnchorMax = new Vector2(1, anchor.Y);
        rect.Pivot = new Vector2(0.5f, anchor.Y);
        rect.SizeDelta = new Vector2(0, 700);
        var grid = obj.AddComponent<UIGridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(4, 4);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        return rect;
    }

    private static SceneObject Child(Component parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        UIRect.Require(obj);
        return obj;
    }
}
