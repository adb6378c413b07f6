using System.Numerics;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering;

/// <summary>Where renderers land on the target: the headless device records each draw's box in target pixels.</summary>
public class RendererPlacementTests : RenderingTest
{
    private Sprite MakeSprite(int width, int height, Vector2 pivot, float pixelsPerUnit = 100)
    {
        var texture = Graphics.CreateTexture(width, height, new byte[width * height * 4]);
        return new Sprite(texture, new Rect(0, 0, width, height), pivot, pixelsPerUnit);
    }

    private DrawCommand OnlyDraw()
    {
        Host.RunFrame();
        return Assert.Single(Graphics.Commands, c => c.Kind != DrawKind.Clear);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 410f, 545f)]  // centred pivot: the picture is centred on (1, 1.5) → (460, 570)
    [InlineData(0f, 0f, 460f, 520f)]      // bottom-left pivot: the picture rises up and right of the position
    [InlineData(1f, 1f, 360f, 570f)]      // top-right pivot: it hangs down and left
    public void A_sprite_sits_on_its_pivot(float pivotX, float pivotY, float left, float top)
    {
        AddCamera();
        var renderer = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        renderer.Sprite = MakeSprite(100, 50, new Vector2(pivotX, pivotY));
        renderer.Transform.Position = new Vector3(1, 1.5f, 0);

        var draw = OnlyDraw();

        Assert.Equal(new Rect(left, top, 100, 50), draw.Bounds);
    }

    [Fact]
    public void Flipping_mirrors_the_picture_about_the_pivot()
    {
        AddCamera();
        var renderer = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        renderer.Sprite = MakeSprite(100, 50, new Vector2(0, 0));
        renderer.FlipX = true;

        var draw = OnlyDraw();

        // Mirrored about the pivot: it now extends to the left of the position, and the source runs backwards.
        Assert.Equal(new Rect(260, 670, 100, 50), draw.Bounds);
        Assert.Equal(-100, draw.Source.Width);
    }

    [Fact]
    public void Scale_and_pixels_per_unit_set_the_drawn_size()
    {
        AddCamera();
        var renderer = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        renderer.Sprite = MakeSprite(64, 64, new Vector2(0.5f, 0.5f), pixelsPerUnit: 32); // 2 × 2 units
        renderer.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1);

        var draw = OnlyDraw();

        Assert.Equal(new Rect(210, 670, 300, 100), draw.Bounds);
    }

    [Theory]
    [InlineData(TextAlignment.Left, 360f)]
    [InlineData(TextAlignment.Center, 310f)]
    [InlineData(TextAlignment.Right, 260f)]
    public void Text_is_aligned_on_its_position_and_centred_vertically(TextAlignment alignment, float left)
    {
        AddCamera();
        var label = new SceneObject("Label").AddComponent<TextRenderer>();
        label.Text = "微光";          // two full-em glyphs of the headless font
        label.FontSize = 0.5f;        // 50 px at 100 px per unit: 100 × 50 px
        label.Alignment = alignment;

        var draw = OnlyDraw();

        Assert.Equal(new Rect(left, 695, 100, 50), draw.Bounds);
    }

    [Fact]
    public void Text_asks_the_font_for_its_characters_before_drawing()
    {
        AddCamera();
        var label = new SceneObject("Label").AddComponent<TextRenderer>();
        label.Text = "收集微光";

        Host.RunFrame();

        Assert.Superset(new HashSet<int>("收集微光".Select(c => (int)c)), new HashSet<int>(Graphics.DefaultFont.RequestedGlyphs));
    }

    [Fact]
    public void A_polygon_is_drawn_as_triangles_through_its_transform()
    {
        AddCamera();
        var shape = new SceneObject("Arrow").AddComponent<ShapeRenderer>();
        shape.Kind = ShapeKind.Polygon;
        shape.Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 0.5f), new(0, 1)]; // concave: five corners, three triangles
        shape.Transform.Position = new Vector3(-1, 0, 0);

        Host.RunFrame();

        var triangles = Graphics.Commands.Where(c => c.Kind == DrawKind.FillTriangle).ToList();
        Assert.Equal(3, triangles.Count);
        var box = triangles.Select(t => t.Bounds).Aggregate((a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
        Assert.Equal(new Rect(260, 620, 200, 100), box);
    }

    // A shape may be given its points every frame: the same points again cost nothing, new ones still take effect.
    [Fact]
    public void Setting_the_points_a_polygon_has_makes_no_garbage_and_new_points_still_count()
    {
        AddCamera();
        var shape = new SceneObject("Arrow").AddComponent<ShapeRenderer>();
        shape.Kind = ShapeKind.Polygon;
        Vector2[] square = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        shape.Points = square;
        Vector2[] same = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

        long before = GC.GetAllocatedBytesForCurrentThread();
        shape.Points = same;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        shape.Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 0.5f), new(0, 1)];
        Host.RunFrame();
        Assert.Equal(3, Graphics.Commands.Count(c => c.Kind == DrawKind.FillTriangle));
    }

    // A mark that switches between outlines shares one geometry per outline: switching copies nothing, and a
    // shorter outline after a longer one draws only its own corners.
    [Fact]
    public void Switching_between_shared_geometries_makes_no_garbage_and_draws_each_outline()
    {
        AddCamera();
        var shape = new SceneObject("Mark").AddComponent<ShapeRenderer>();
        shape.Kind = ShapeKind.Line;
        shape.Closed = true;
        var hexagon = new ShapeGeometry([new(0, 0), new(1, 0), new(2, 1), new(1, 2), new(0, 2), new(-1, 1)]);
        var triangle = new ShapeGeometry([new(0, 0), new(1, 0), new(0, 1)]);
        shape.Geometry = hexagon;
        Host.RunFrame();
        shape.Geometry = triangle;
        Host.RunFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        shape.Geometry = hexagon;
        shape.Geometry = triangle;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Host.RunFrame();
        Assert.Equal(3, Graphics.Commands.Count(c => c.Kind == DrawKind.Line));
        Assert.Equal(triangle.Points.ToArray(), shape.Points);

        shape.Kind = ShapeKind.Polygon;
        shape.Geometry = hexagon;
        Host.RunFrame();
        Assert.Equal(4, Graphics.Commands.Count(c => c.Kind == DrawKind.FillTriangle));
    }
}
