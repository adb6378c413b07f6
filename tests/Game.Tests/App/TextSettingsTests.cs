/*
 * Tests how TextSettings are parsed from the authored asset and installed for all texts. Install
 * receives a function that loads a sprite by path, registers the sprites it gets in
 * SpriteSheet.Default and returns how many succeeded. The tests pass their own function, so no
 * image files are needed.
 */
using System.Runtime.CompilerServices;
using Game.App;
using Glimmer.Engine;
using Glimmer.Engine.Content;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.App;

public sealed class TextSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The compiler fills in the path of this source file, and three steps up from its folder lead
    /// to the repository root. Moving the file to another depth breaks the path.
    /// </summary>
    private static string Authored([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content", "prefabs", "AlwaysRes", "FontResource", "TextSettings.asset"));

    /// <summary>
    /// The buffer holds 4 × 4 pixels of 4 bytes each, 64 bytes in all.
    /// </summary>
    private Sprite NewSprite() => Sprite.FromTexture(_host.Graphics.CreateTexture(4, 4, new byte[4 * 4 * 4]));

    [Fact]
    public void The_authored_settings_give_every_text_the_award_sprites_and_new_texts_their_size()
    {
        var settings = (TextSettings)SettingsAsset.Parse(File.ReadAllText(Authored()), "TextSettings.asset");
        var loaded = new List<string>();
        var installed = settings.Install(path =>
        {
            loaded.Add(path);
            return NewSprite();
        });

        Assert.Equal(2, installed);
        // The paths are sorted first, so the test does not depend on the order in which sprites
        // are loaded.
        Assert.Equal(["Art/UI/gold.png", "Art/UI/xin.png"], loaded.Order());
        Assert.True(SpriteSheet.Default.TryGet("xin", out _));
        Assert.Same(settings, TextSettings.Current);
        Assert.Equal(settings.FontSize, new SceneObject("T").AddComponent<UIText>().FontSize);
        // The path the game uses at start-up must end in the same file name as the asset tested
        // here.
        Assert.EndsWith(Path.GetFileName(Authored()), StateInit.TextSettingsPath, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sprite_that_does_not_load_is_named_and_left_out_and_bad_sizes_fall_back()
    {
        // Neither NaN nor a negative spacing is usable, so Install must replace them with 32 and
        // 1.
        var settings = new TextSettings { FontSize = float.NaN, LineSpacing = -2f };
        settings.Sprites["xin"] = "Art/UI/missing.png";
        settings.Sprites["gold"] = "Art/UI/gold.png";

        // Returning null stands for a sprite that cannot be loaded. It is skipped with a warning
        // naming its key, and the other one is still installed.
        var installed = settings.Install(path => path.Contains("missing", StringComparison.Ordinal) ? null : NewSprite());

        Assert.Equal(1, installed);
        Assert.False(SpriteSheet.Default.TryGet("xin", out _));
        Assert.True(SpriteSheet.Default.TryGet("gold", out _));
        Assert.Contains(_host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("'xin'", StringComparison.Ordinal));
        Assert.Equal((32f, 1f), (settings.FontSize, settings.LineSpacing));
    }
}
