/*
 * Checks UISlider through pointer drags and through its Value property. The constructor gives it a
 * fill and a handle, each inside an area that stretches over the whole slider, so a value maps
 * straight onto canvas x 160..560. Tests set the range first, then drag or assign, and compare the
 * value, the notifications and the two rectangles.
 */
using System.Numerics;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class SliderTests : UITest
{
    private readonly UISlider _slider;
    private readonly UIRect _fill;
    private readonly UIRect _handle;

    /// <summary>A 400 × 40 slider centred on the canvas (canvas x 160..560) with a fill area and a handle area filling it.</summary>
    public SliderTests()
    {
        var canvas = NewCanvas();
        var root = NewImage("Slider", canvas, new Vector2(400, 40));
        _slider = root.SceneObject.AddComponent<UISlider>();
        var fillArea = NewRect("Fill Area", root, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        // The size is zero because the slider drives the anchors, and those alone give the fill
        // its extent.
        _fill = NewImage("Fill", fillArea, Vector2.Zero).Rect;
        var handleArea = NewRect("Handle Area", root, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        _handle = NewImage("Handle", handleArea, new Vector2(20, 40)).Rect;
        _slider.FillRect = _fill;
        _slider.HandleRect = _handle;
    }

    /// <summary>
    /// The value comes from the pointer's share of the 400 unit track: (272 − 160) / 400 = 0.28, or
    /// 2.8 of 10, which rounds to 3. At 900 the pointer is past the end and the value stops at 10.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 272f, 3f)]   // 0.28 of the way
    [InlineData(SliderDirection.LeftToRight, 372f, 5f)]   // 0.53
    [InlineData(SliderDirection.LeftToRight, 900f, 10f)]
    [InlineData(SliderDirection.RightToLeft, 200f, 9f)]   // 0.1 from the left is 0.9 from the right
    public void Dragging_sets_the_value_in_whole_numbers(SliderDirection direction, float canvasX, float expected)
    {
        _slider.Direction = direction;
        _slider.MinValue = 0;
        _slider.MaxValue = 10;
        _slider.WholeNumbers = true;
        var heard = new List<float>();
        _slider.OnValueChanged.AddListener(heard.Add);

        Pointer(Screen(500, 720), down: true);
        Pointer(Screen(canvasX, 720), down: true);
        Pointer(Screen(canvasX, 720), down: false);

        Assert.Equal(expected, _slider.Value);
        Assert.Equal(expected, heard[^1]);
        Assert.All(heard, v => Assert.Equal(MathF.Round(v), v));
    }

    [Fact]
    public void The_fill_and_handle_follow_the_value()
    {
        _slider.MaxValue = 100;
        _slider.Value = 25;
        Host.RunFrame();

        // A value of 25 in 0..100 puts the right anchor at 0.25, so the fill is 100 of 400 units
        // wide and the handle is centred at 160 + 100 = 260.
        Assert.Equal(new Vector2(0.25f, 1f), _fill.AnchorMax);
        AssertClose(new Rect(160, 700, 100, 40), _fill.ScreenBounds);
        AssertClose(Screen(260, 720), _handle.ScreenPosition);
    }

    [Fact]
    public void Values_are_clamped_and_only_changes_are_heard()
    {
        _slider.MaxValue = 100;
        var heard = new List<float>();
        _slider.OnValueChanged.AddListener(heard.Add);

        // 120 is cut to 100 and heard. Assigning 100 again changes nothing, the silent setter
        // moves to 40 unheard, and assigning 40 then finds no change, which leaves one
        // notification.
        _slider.Value = 120;
        _slider.Value = 100;
        _slider.SetValueWithoutNotify(40);
        _slider.Value = 40;

        Assert.Equal(40, _slider.Value);
        Assert.Equal([100f], heard);
    }

    [Fact]
    public void Pressing_the_handle_keeps_the_grip_instead_of_jumping()
    {
        _slider.MaxValue = 100;
        _slider.Value = 50;
        Host.RunFrame();

        // The handle is centred on canvas x 360; press it 8 units right of its centre and drag by 40.
        Pointer(Screen(368, 720), down: true);
        // The press is within the handle's half width of 10, so the 8 unit offset is kept. Going
        // by the pointer alone would give 52 here and 62 after the drag instead of 50 and 60.
        Assert.Equal(50, _slider.Value, 3);
        Pointer(Screen(408, 720), down: true);
        Assert.Equal(60, _slider.Value, 3);
    }
}
