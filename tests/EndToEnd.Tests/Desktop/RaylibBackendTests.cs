using System.Numerics;
using Glimmer.EndToEnd.Tests.Support;
using Glimmer.Engine;
using Glimmer.Engine.Desktop;
using Glimmer.Engine.Platform;

namespace Glimmer.EndToEnd.Tests.Desktop;

/// <summary>
/// The raylib backend in this process, in a hidden window. raylib allows one window per process, so every
/// in-process window test lives in this one class (its tests run one after another); each opens and closes
/// its own window, which also checks that a closed platform leaves nothing behind that stops the next one.
/// </summary>
public sealed class RaylibBackendTests : IClassFixture<RaylibBackendTests.FontCache>
{
    private readonly FontCache _cache;

    public RaylibBackendTests(FontCache cache) => _cache = cache;

    private static (int R, int G, int B) Rgb(byte[] rgba, int width, int x, int y)
    {
        var i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    private RaylibPlatform Open(bool screenshots = true)
    {
        GameProcess.RequireDisplay();
        return new RaylibPlatform(new RaylibPlatformOptions { FontCacheDirectory = _cache.Path, Hidden = true, Screenshots = screenshots });
    }

    [Fact]
    public void Without_screenshots_a_window_of_the_targets_size_is_drawn_into_directly_with_the_same_picture()
    {
        using var platform = Open(screenshots: false);
        var g = (RaylibGraphicsDevice)platform.Graphics;
        using var temp = new TempFolder();
        using var picture = g.CreateRenderTarget(450, 900, TextureFilter.Bilinear, 0.625f);

        g.BeginFrame();
        Assert.True(g.DrawsIntoWindow);       // the default window, 450 × 900, shows the game at 0.625
        g.SetRenderTarget(picture);           // a camera's picture, drawn at the window's pixels and enlarged back
        g.Clear(new Color(0, 0, 255));
        g.FillRectangle(new Rect(0, 0, 720, 160), Vector2.Zero, 0, new Color(255, 0, 0));
        g.SetRenderTarget(null);
        g.DrawTexture(picture.Texture, new Rect(0, 0, 450, 900), new Rect(0, 0, 720, 1440), Vector2.Zero, 0, Color.White);
        g.PushScissor(new Rect(0, 1280, 360, 160));
        g.FillRectangle(new Rect(0, 1280, 720, 160), Vector2.Zero, 0, new Color(0, 255, 0, 128)); // translucent, clipped
        g.PopScissor();
        g.EndFrame();
        var (width, height, rgba) = g.ReadWindow();
        platform.Present();

        Assert.Equal((450, 900), (width, height));
        Assert.Equal((255, 0, 0), Rgb(rgba, width, 10, 10));      // upright: the top stays on top
        Assert.Equal((0, 0, 255), Rgb(rgba, width, 10, 450));
        var (r, green, b) = Rgb(rgba, width, 10, 890);
        Assert.Equal(0, r);
        Assert.InRange(green, 120, 135);
        Assert.InRange(b, 120, 135);
        Assert.Equal((0, 0, 255), Rgb(rgba, width, 400, 890));    // the scissor holds in the window's pixels
        Assert.False(g.SaveScreenshot(temp["shot.png"]));        // nothing kept to read back
        Assert.False(File.Exists(temp["shot.png"]));

        // The next frame's first drawing is clipped: the rest of the window is still black, not the last frame.
        g.BeginFrame();
        g.PushScissor(new Rect(0, 0, 360, 160));
        g.FillRectangle(new Rect(0, 0, 720, 1440), Vector2.Zero, 0, new Color(255, 255, 255));
        g.PopScissor();
        g.EndFrame();
        (_, _, rgba) = g.ReadWindow();
        platform.Present();

        Assert.Equal((255, 255, 255), Rgb(rgba, width, 10, 10));
        Assert.Equal((0, 0, 0), Rgb(rgba, width, 400, 10));
        Assert.Equal((0, 0, 0), Rgb(rgba, width, 10, 450));

        // A translucent picture over the whole window shows over black, as on a cleared window.
        g.BeginFrame();
        g.SetRenderTarget(picture);
        g.BeginBlend(BlendMode.Replace);
        g.Clear(new Color(0, 0, 255, 128));
        g.EndBlend();
        g.SetRenderTarget(null);
        g.DrawTexture(picture.Texture, new Rect(0, 0, 450, 900), new Rect(0, 0, 720, 1440), Vector2.Zero, 0, Color.White);
        g.FillRectangle(new Rect(0, 0, 100, 100), Vector2.Zero, 0, new Color(255, 0, 0, 128)); // and later drawing blends as usual
        g.EndFrame();
        (_, _, rgba) = g.ReadWindow();
        platform.Present();

        var (_, _, half) = Rgb(rgba, width, 200, 450);
        Assert.InRange(half, 126, 130);
        Assert.Equal(0, Rgb(rgba, width, 200, 450).R);
        var (red, _, blue) = Rgb(rgba, width, 10, 10);
        Assert.InRange(red, 126, 130);
        Assert.InRange(blue, 62, 66);
    }

    [Fact]
    public void Screenshots_are_upright_opaque_and_of_the_design_size()
    {
        using var platform = Open();
        var g = platform.Graphics;
        using var temp = new TempFolder();

        g.BeginFrame();
        g.Clear(new Color(0, 0, 255));
        g.FillRectangle(new Rect(0, 0, 720, 100), Vector2.Zero, 0, new Color(255, 0, 0));
        g.FillRectangle(new Rect(0, 1340, 720, 100), Vector2.Zero, 0, new Color(0, 255, 0, 128)); // translucent over opaque
        g.EndFrame();
        platform.Present();

        Assert.True(g.SaveScreenshot(temp["shot.png"]));
        var image = PngCheck.Load(temp["shot.png"]);
        Assert.Equal((720, 1440), (image.Width, image.Height));
        Assert.Equal((255, 0, 0, 255), Pixel(image, 10, 10));   // the top stays on top
        Assert.Equal((0, 0, 255, 255), Pixel(image, 10, 720));
        var (r, green, b, a) = Pixel(image, 10, 1430);
        Assert.Equal(255, a);                                   // blending leaves the target opaque
        Assert.InRange(green, 120, 135);
        Assert.InRange(b, 120, 135);
        Assert.Equal(0, r);
    }

    [Fact]
    public void Render_targets_and_textures_are_drawn_upright_at_the_asked_place()
    {
        using var platform = Open();
        var g = platform.Graphics;
        using var temp = new TempFolder();
        using var target = g.CreateRenderTarget(100, 100, TextureFilter.Point);
        // A 2 × 1 texture: red on the left, green on the right.
        using var texture = g.CreateTexture(2, 1, [255, 0, 0, 255, 0, 255, 0, 255], TextureFilter.Point);

        g.BeginFrame();
        g.SetRenderTarget(target);
        g.Clear(Color.Black);
        g.FillRectangle(new Rect(0, 0, 100, 30), Vector2.Zero, 0, Color.White); // white band at the target's top
        g.SetRenderTarget(null);
        g.Clear(Color.Black);
        g.DrawTexture(target.Texture, new Rect(0, 0, 100, 100), new Rect(200, 200, 100, 100), Vector2.Zero, 0, Color.White);
        g.DrawTexture(texture, new Rect(0, 0, 2, 1), new Rect(400, 400, 200, 100), Vector2.Zero, 0, Color.White);
        g.EndFrame();
        platform.Present();

        Assert.True(g.SaveScreenshot(temp["shot.png"]));
        var image = PngCheck.Load(temp["shot.png"]);
        Assert.Equal((255, 255, 255, 255), Pixel(image, 250, 210));
        Assert.Equal((0, 0, 0, 255), Pixel(image, 250, 290));
        Assert.Equal((255, 0, 0, 255), Pixel(image, 450, 450));
        Assert.Equal((0, 255, 0, 255), Pixel(image, 550, 450));
    }

    [Fact]
    public void The_chinese_font_measures_full_width_glyphs_and_grows_its_atlas_once_per_frame()
    {
        using var platform = Open();
        var g = platform.Graphics;
        var font = Assert.IsType<RaylibFont>(g.DefaultFont);
        Assert.False(font.IsFallback, "no CJK font was found: " + font.Description);
        var builds = font.Builds;

        g.BeginFrame();
        g.DrawText(font, "收集微光", new Vector2(10, 10), 64, 0, Color.White);
        g.DrawText(font, "避开暗影", new Vector2(10, 90), 64, 0, Color.White); // new glyphs, same frame: wait for the next
        g.EndFrame();
        platform.Present();
        Assert.Equal(builds + 1, font.Builds);

        g.BeginFrame();
        g.DrawText(font, "避开暗影", new Vector2(10, 90), 64, 0, Color.White);
        g.EndFrame();
        platform.Present();
        Assert.Equal(builds + 2, font.Builds);

        g.BeginFrame();
        g.DrawText(font, "收集微光，避开暗影。", new Vector2(10, 90), 64, 0, Color.White); // nothing new
        g.EndFrame();
        platform.Present();
        Assert.Equal(builds + 2, font.Builds);

        // CJK glyphs are one em wide: four of them at 64 px are about 256 px.
        Assert.InRange(font.Measure("避开暗影", 64, 0).X, 250, 262);

        // The ideographic space is as wide as a CJK glyph, whether or not the atlas holds it yet.
        Assert.InRange(font.Measure("避\u3000影", 64, 0).X, 187, 197);
    }

    [Fact]
    public void Shapes_between_textures_keep_their_colours_and_order_and_a_shader_of_the_games_own_still_shades_them()
    {
        using var platform = Open();
        var g = platform.Graphics;
        using var temp = new TempFolder();
        using var texture = g.CreateTexture(1, 1, [0, 255, 0, 255], TextureFilter.Point);
        using var half = g.CreateShader("half", null, "#version 330\nin vec4 fragColor; out vec4 c; void main() { c = vec4(fragColor.rgb * 0.5, 1.0); }");

        g.BeginFrame();
        g.Clear(Color.Black);
        g.FillCircle(new Vector2(100, 100), 60, new Color(255, 0, 0));                                    // a shape
        g.DrawTexture(texture, new Rect(0, 0, 1, 1), new Rect(100, 0, 200, 200), Vector2.Zero, 0, Color.White); // over half of it
        g.FillRectangle(new Rect(150, 90, 40, 20), Vector2.Zero, 0, new Color(0, 0, 255, 128));             // translucent, over the texture
        g.BeginShader(half);
        g.FillRectangle(new Rect(400, 0, 100, 100), Vector2.Zero, 0, new Color(255, 255, 255));
        g.EndShader();
        g.DrawLine(new Vector2(400, 300), new Vector2(600, 300), 10, new Color(255, 255, 0));
        g.EndFrame();
        platform.Present();

        Assert.True(g.SaveScreenshot(temp["shot.png"]));
        var image = PngCheck.Load(temp["shot.png"]);
        Assert.Equal((255, 0, 0, 255), Pixel(image, 70, 100));
        Assert.Equal((0, 255, 0, 255), Pixel(image, 120, 100));
        var (r, green, b, _) = Pixel(image, 170, 100);
        Assert.Equal(0, r);
        Assert.InRange(green, 124, 131);
        Assert.InRange(b, 124, 131);
        var (sr, sg, sb, _) = Pixel(image, 450, 50);                                                    // shaded by the game's shader
        Assert.All(new[] { sr, sg, sb }, v => Assert.InRange(v, 125, 130));
        Assert.Equal((255, 255, 0, 255), Pixel(image, 500, 300));
    }

    [Fact]
    public void A_shader_that_does_not_compile_is_refused_by_name()
    {
        using var platform = Open();
        var g = platform.Graphics;

        var error = Assert.Throws<InvalidOperationException>(() =>
            g.CreateShader("broken-blur", null, "#version 330\nout vec4 c; void main() { c = vec4(undefinedThing); }"));
        Assert.Contains("broken-blur", error.Message);

        using var shader = g.CreateShader("grey", null, "#version 330\nout vec4 c; uniform float amount; void main() { c = vec4(amount); }");
        shader.SetFloat("amount", 0.5f);
        shader.SetFloat("not-a-uniform", 1f); // unknown names are ignored
    }

    private static (int R, int G, int B, int A) Pixel(StbImageSharp.ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }

    /// <summary>One font cache for the class, so the face is extracted once.</summary>
    public sealed class FontCache : IDisposable
    {
        private readonly TempFolder _folder = new();

        public string Path => _folder.Path;

        public void Dispose() => _folder.Dispose();
    }
}
