/*
 * Checks both ToColorString overloads, which wrap a text in a color tag.
 */
using Glimmer.Engine;
using Script.Core.Utils.Extend;

namespace Glimmer.Game.Tests.Core.Script.Utils.Extend;

public class StringExtendTests
{
    [Fact]
    public void To_color_string_with_text_uses_it_as_given()
    {
        Assert.Equal("<color=#FF0000>金币</color>", "金币".ToColorString("#FF0000"));
    }

    [Fact]
    public void To_color_string_with_rgba_writes_upper_hex_and_drops_alpha()
    {
        // 10, 176 and 255 become 0A, B0 and FF; the alpha of 7 leaves no trace.
        Assert.Equal("<color=#0AB0FF>x</color>", "x".ToColorString(new Color(10, 176, 255, 7)));
    }
}
