using Glimmer.Engine;
using Script.Core.Utils.Extend;

namespace Glimmer.Game.Tests.Core.Script.Utils.Extend;

public class StringExtendTests
{
    [Fact]
    public void ToColorString_WithText_UsesItAsGiven()
    {
        Assert.Equal("<color=#FF0000>金币</color>", "金币".ToColorString("#FF0000"));
    }

    [Fact]
    public void ToColorString_WithRgba_WritesUpperHexAndDropsAlpha()
    {
        Assert.Equal("<color=#0AB0FF>x</color>", "x".ToColorString(new Color(10, 176, 255, 7)));
    }
}
