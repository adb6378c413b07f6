/*
 * Checks how a segmented bar turns a range and a value into stored value, visible segments and lit
 * segments, using a small bar built without any game world.
 */
using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.Gameplay.Play;

public sealed class HpSliderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static HpSlider Bar()
    {
        var bar = new SceneObject("Bar").AddComponent<HpSlider>();
        // The bar needs a template image to make its segments from; the tests expect the template
        // itself to end up hidden.
        var template = new SceneObject("Segment");
        template.Transform.SetParent(bar.Transform);
        bar._prefab = template.AddComponent<UIImage>();
        return bar;
    }

    [Theory]
    [InlineData(44.6f, 45, 10, 5)]
    [InlineData(0.4f, 0, 10, 0)]
    [InlineData(150f, 100, 10, 10)]
    [InlineData(-3f, 0, 10, 0)]
    [InlineData(91f, 91, 10, 10)]
    public void The_value_is_rounded_clamped_and_lights_its_share_of_segments(float value, int stored, int segments, int lit)
    {
        var bar = Bar();
        // A segment stands for ten units and a partly filled one is lit: 44.6 is stored as 45 and
        // lights 5, 91 lights 10, while 0.4 rounds to 0 and lights none.
        bar.SetMinMax(0f, 100f, value);

        Assert.Equal(stored, bar._value);
        Assert.Equal(segments, bar._images.Count(i => i.SceneObject.ActiveSelf));
        Assert.Equal(lit, bar.ObjActiveValue);
        Assert.False(bar._prefab!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_smaller_range_hides_the_extra_segments_and_keeps_them()
    {
        var bar = Bar();
        bar.SetMinMax(0f, 100f, 50f);
        // Ten segments exist from the first range. The second needs 30 / 10 = 3, so seven are
        // switched off but stay in the list.
        bar.SetMinMax(0f, 30f, 30f);
        Assert.Equal(10, bar._images.Count);
        Assert.Equal(3, bar._images.Count(i => i.SceneObject.ActiveSelf));
    }
}
