/*
 * Checks that the texts of a view template reach the default font's list of requested glyphs, so
 * they can be ready before the view is shown. PrepareGlyphs does this from the template alone,
 * while opening a view does it as part of making the instance. Each test adds its labels to the
 * template before Configure and uses rare characters, so that a match can only come from its own
 * text.
 */
using Glimmer.Engine;
using Glimmer.Engine.UI;
using Trellis;

namespace Glimmer.Game.Tests.Views;

/// <summary>Giving the font a view's texts ahead of its first open.</summary>
public class ControllerGlyphTests
{
    [Fact]
    public void Preparing_a_table_gives_the_font_every_text_of_its_template_and_makes_no_view()
    {
        using var views = new ViewHost();
        var template = views.View("Tip");
        Text(template, "Title", "鑫龘");
        var hidden = Text(template, "Hidden", "燚");
        // An inactive label is the case at risk, as a walk over active nodes alone would miss it.
        hidden.SceneObject.SetActive(false);
        var controller = views.Configure();
        // Makes sure that neither the setup nor Configure has requested the glyph, or the later
        // check would prove nothing.
        Assert.DoesNotContain((int)'燚', views.Host.Graphics.DefaultFont.RequestedGlyphs);

        controller.PrepareGlyphs("Tip");

        // The first argument is the subset that must be present; the font may hold other glyphs as
        // well.
        Assert.Superset(Codepoints("鑫龘燚"), new HashSet<int>(views.Host.Graphics.DefaultFont.RequestedGlyphs));
        Assert.False(controller.ContainsKeyView("Tip"));
        Assert.Equal(0, controller.PoolCount);
        // No init event was written, so the texts were read without making a view.
        Assert.Empty(views.Journal.Entries);
    }

    [Fact]
    public void Making_a_view_gives_the_font_its_hidden_texts_too()
    {
        using var views = new ViewHost();
        var template = views.View("Screen");
        Text(template, "Hint", "燚").SceneObject.SetActive(false);
        var controller = views.Configure();
        Assert.DoesNotContain((int)'燚', views.Host.Graphics.DefaultFont.RequestedGlyphs);

        controller.OpenView("Screen");
        // The label stays inactive through these frames, yet its glyph has to be requested.
        views.Host.RunFrames(2);

        Assert.Contains((int)'燚', views.Host.Graphics.DefaultFont.RequestedGlyphs);
    }

    [Fact]
    public void Preparing_a_table_no_configuration_knows_does_nothing()
    {
        using var views = new ViewHost();
        var controller = views.Configure();
        // The count is taken after Configure, so that only the call under test can change it.
        var before = views.Host.Graphics.DefaultFont.RequestedGlyphs.Count;

        controller.PrepareGlyphs("Nowhere");

        Assert.Equal(before, views.Host.Graphics.DefaultFont.RequestedGlyphs.Count);
        Assert.Equal(0, controller.PoolCount);
    }

    /// <summary>
    /// Adds a child node with a label to the template and returns the label, through which the
    /// caller can reach the node to hide it.
    /// </summary>
    private static UIText Text(SceneObject template, string name, string text)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        node.AddComponent<UIRect>();
        var label = node.AddComponent<UIText>();
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Works on single UTF-16 units, which equal code points only for characters outside the
    /// surrogate range, as the ones used here are.
    /// </summary>
    private static HashSet<int> Codepoints(string text) => text.Select(c => (int)c).ToHashSet();
}
