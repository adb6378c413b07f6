/*
 * Checks how two colour controls spread one tint over several graphics. GraphicColorControl has a
 * main graphic plus targets, while MultiGraphicControl has only targets and remembers a default
 * colour for each. Both tests set a tint, compare each image with the expected product, then
 * restore the defaults.
 */
using System.Numerics;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.Widgets.Color;

using Color = Glimmer.Engine.Color;

public sealed class ColorControlTests : IDisposable
{
    private static readonly Color Grey = new(128, 128, 128);
    private static readonly Color Gold = new(255, 200, 0);
    private static readonly Color Half = new(128, 255, 128);

    private readonly WidgetHost _ui = new();

    public void Dispose() => _ui.Dispose();

    private UIImage Image(string name, Color color)
    {
        var image = WidgetHost.Rect(name, _ui.Canvas, new Vector2(10, 10)).SceneObject.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Giving a custom colour also switches the custom flag on. Without one the flag is off and
    /// white merely fills the field.
    /// </summary>
    private static ColorTarget Target(UIGraphic? graphic, Color? custom = null) =>
        new() { _graphic = graphic, _isCustomColor = custom.HasValue, _customColor = custom ?? Color.White };

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Graphic_color_control_tints_the_main_graphic_and_each_target_by_its_rule(bool overly, bool customMain)
    {
        var main = Image("Main", Grey);
        var control = main.SceneObject.AddComponent<GraphicColorControl>();
        control._isOverlyColor = overly;
        control.IsCustomColor = customMain;
        control.CustomColor = Half;
        var plain = Image("Plain", Color.White);
        var tinted = Image("Tinted", Color.White);
        // The three targets cover a plain tint, a tint multiplied by a custom colour, and a
        // missing graphic that must be skipped.
        control._targets = [Target(plain), Target(tinted, Half), Target(null)];

        control.SetColor(Gold);

        // The main graphic's default is its own starting grey unless a custom colour is switched
        // on.
        var defaultColor = customMain ? Half : Grey;
        Assert.Equal(overly ? Gold * defaultColor : Gold, main.Color);
        Assert.Same(main, control.Graphic);
        Assert.Equal(Gold, plain.Color);
        Assert.Equal(Gold * Half, tinted.Color);

        control.SetDefaultColor();
        Assert.Equal(defaultColor, main.Color);
        // The target returns to the main graphic's default, not to its own custom colour: grey in
        // the first two cases.
        Assert.Equal(defaultColor, tinted.Color);
    }

    [Fact]
    public void Multi_graphic_control_multiplies_each_targets_remembered_colour_and_skips_targets_without_a_graphic()
    {
        var a = Image("A", Grey);
        var b = Image("B", Color.White);
        var control = new SceneObject("Multi").AddComponent<MultiGraphicControl>();
        control._targets = [Target(a), Target(null), Target(b, Half)];

        control.SetColor(Gold);
        Assert.Equal(Gold * Grey, a.Color);
        Assert.Equal(Gold * Half, b.Color);
        // Index 1 has no graphic to remember a colour from, so it answers white.
        Assert.Equal(Color.White, control.DefaultColor(1));

        control.SetColor(Color.Red); // the defaults were taken once, before the first tint
        Assert.Equal(Color.Red * Grey, a.Color);

        control.ResetDefaultColor();
        Assert.Equal(Grey, a.Color);
        // The reset uses the colour the image started with, not the custom colour that multiplies
        // its tint.
        Assert.Equal(Color.White, b.Color);
    }
}
