/*
 * Checks that a tween step and a timeline track naming the same property end up at one shared
 * AnimatedProperty object, and that it writes and blends values correctly. The theory takes its
 * cases from the Rows table, which holds for each name a reader and the values expected at 0.5 and
 * 1.5 of the way between two fixed authored values. A second test holds the table against both
 * enums, so a new enum member without a row fails there. The last test plays a real tween and a
 * real timeline side by side and compares where they end.
 */
using System.Numerics;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Timeline;

namespace Glimmer.Engine.Tests.Animation;

public class AnimatedPropertyTests : TweenTest
{
    /// <summary>
    /// Carries the three target interfaces on one component, so FindTarget has something to return
    /// for AnchoredPosition, Alpha and Color; the other rows are read from the object's Transform.
    /// </summary>
    private sealed class Animated : Component, IAnchoredPositionTarget, IAlphaTarget, IColorTarget
    {
        public Vector2 AnchoredPosition { get; set; }

        public float Alpha { get; set; } = 1f;

        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// Each value holds a vector, a number and a colour, and a property takes the one it needs. At
    /// 0.5 the vector gives (4, 0, 2) and the number 20; at 1.5 they give (8, 8, 4) and 40, while
    /// red reaches 300 and is cut to 255.
    /// </summary>
    private static readonly AuthoredValue From = new(new Vector3(2, -4, 1), 10f, new Color(0, 100, 250, 255));
    private static readonly AuthoredValue To = new(new Vector3(6, 4, 3), 30f, new Color(200, 0, 250, 55));

    /// <summary>Per property: how to read it back off the fixture, the value half way, and the value one and a half of the way.</summary>
    private static readonly Dictionary<string, (Func<SceneObject, object> Read, object Half, object Beyond)> Rows = new()
    {
        ["Position"] = (o => o.Transform.Position, new Vector3(4, 0, 2), new Vector3(8, 8, 4)),
        ["LocalPosition"] = (o => o.Transform.LocalPosition, new Vector3(4, 0, 2), new Vector3(8, 8, 4)),
        ["Scale"] = (o => o.Transform.LocalScale, new Vector3(4, 0, 2), new Vector3(8, 8, 4)),
        ["Rotation"] = (o => o.Transform.LocalAngle, 20f, 40f),
        ["AnchoredPosition"] = (o => o.GetComponent<Animated>()!.AnchoredPosition, new Vector2(4, 0), new Vector2(8, 8)),
        ["Alpha"] = (o => o.GetComponent<Animated>()!.Alpha, 20f, 40f),
        // Colours cut an overshoot at each channel's range.
        ["Color"] = (o => o.GetComponent<Animated>()!.Color, new Color(100, 50, 250, 155), new Color(255, 0, 250, 0)),
    };

    public static TheoryData<string> Names => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Tween_steps_and_timeline_tracks_of_one_name_share_one_property_that_writes_and_blends_its_value(string name)
    {
        // Both Enum.Parse calls throw on a missing name, so each row must exist in both enums.
        var property = AnimatedProperty.Of(Enum.Parse<TweenProperty>(name));
        Assert.NotNull(property);
        Assert.Same(property, PropertyBinding.PropertyOf(Enum.Parse<TimelineProperty>(name)));
        var obj = new SceneObject("Animated");
        obj.AddComponent<Animated>();
        var (read, half, beyond) = Rows[name];
        var target = property.FindTarget(obj)!;

        property.Blend(target, From, To, 0.5f);
        AssertClose(half, read(obj));
        property.Blend(target, From, To, 1.5f);
        AssertClose(beyond, read(obj));
        property.Write(target, To);
        // Blending between equal ends gives To at whatever fraction, so the value read next is the
        // reference for a blend from From at exactly 1.
        property.Blend(target, To, To, 0.3f);
        var end = read(obj);
        property.Blend(target, From, To, 1f);
        AssertClose(end, read(obj));
    }

    // Angles pass through the transform's rotation, so they come back within rounding.
    private static void AssertClose(object expected, object actual)
    {
        // Two floats are compared to three decimals; vectors and colours must match exactly.
        if (expected is float e && actual is float a) Assert.Equal(e, a, 3);
        else Assert.Equal(expected, actual);
    }

    [Fact]
    public void Every_tween_and_track_property_has_its_row_and_an_unknown_value_none()
    {
        Assert.All(Enum.GetValues<TweenProperty>(), p => Assert.True(Rows.ContainsKey(p.ToString()) && AnimatedProperty.Of(p) is not null));
        Assert.All(Enum.GetValues<TimelineProperty>(), p => Assert.True(Rows.ContainsKey(p.ToString()) && PropertyBinding.PropertyOf(p) is not null));
        // An undefined enum number must give null, not an exception.
        Assert.Null(AnimatedProperty.Of((TweenProperty)99));
        Assert.Null(PropertyBinding.PropertyOf((TimelineProperty)99));
    }

    [Fact]
    public void A_tween_step_and_a_timeline_track_bring_the_same_property_to_the_same_end()
    {
        var tweened = new SceneObject("Tweened");
        tweened.AddComponent<Animated>();
        var animation = tweened.AddComponent<TweenAnimation>();
        // OutBack runs past the end before it settles, so the colour is blended beyond To on the
        // way and must still land on it exactly.
        animation.Steps.Add(new TweenStep { Property = TweenProperty.Color, UseFrom = true, FromColor = From.Color, ToColor = To.Color, Duration = 0.4f, Ease = Ease.OutBack });
        var tracked = new SceneObject("Tracked");
        tracked.AddComponent<Animated>();
        var player = tracked.AddComponent<TimelinePlayer>();
        player.Timeline.PropertyTracks.Add(new PropertyTrack
        {
            Path = ".", Property = TimelineProperty.Color,
            Keys = [new PropertyKey { Time = 0f, Color = From.Color, Ease = Ease.OutBack }, new PropertyKey { Time = 0.4f, Color = To.Color }],
        });

        animation.Play();
        player.Play();
        // One second outlasts both 0.4 s animations, so the asserts see their resting values.
        RunSeconds(1f);

        Assert.Equal(To.Color, tweened.GetComponent<Animated>()!.Color);
        Assert.Equal(To.Color, tracked.GetComponent<Animated>()!.Color);
    }
}
