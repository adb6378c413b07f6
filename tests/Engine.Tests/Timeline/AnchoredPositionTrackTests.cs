/*
 * Checks how a timeline track that targets a UI rectangle's anchored position writes its value.
 * Both tests build a small tree by hand, put the player on the root and let the track find its
 * target by path below it. One samples the value at Play, between the keys and after them. The
 * other gives the track a target it cannot use and reads the log.
 */
using System.Numerics;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Tests.Animation;
using Glimmer.Engine.Timeline;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.Timeline;

public class AnchoredPositionTrackTests : TweenTest
{
    [Fact]
    public void A_ui_rectangle_moves_between_its_keys_with_the_ease_and_holds_after_the_last()
    {
        var root = new SceneObject("Page");
        var line = new SceneObject("Line");
        line.Transform.SetParent(root.Transform, false);
        var rect = line.AddComponent<UIRect>();
        var player = root.AddComponent<TimelinePlayer>();
        player.Timeline.PropertyTracks.Add(new PropertyTrack
        {
            Path = "Line",
            Property = TimelineProperty.AnchoredPosition,
            Keys =
            [
                new PropertyKey { Time = 0f, Value = new Vector3(0, -40, 0), Ease = Ease.OutQuad },
                new PropertyKey { Time = 1f, Value = new Vector3(20, 0, 0) },
            ],
        });
        // Two seconds leave room after the last key at 1 s, so the final check at 1.5 s sees a
        // held value on a running player.
        player.Timeline.Duration = 2f;

        player.Play();
        // No frame has run yet: Play itself writes the first key.
        Assert.Equal(new Vector2(0, -40), rect.AnchoredPosition);
        RunSeconds(0.5f);
        Assert.Equal(15f, rect.AnchoredPosition.X, 2); // out-quad at half way: 0.75 of the way
        Assert.Equal(-10f, rect.AnchoredPosition.Y, 2);
        RunSeconds(1f);
        Assert.Equal(new Vector2(20, 0), rect.AnchoredPosition);
    }

    [Fact]
    public void An_object_without_a_ui_rectangle_is_logged_and_left_out()
    {
        var root = new SceneObject("Page");
        // The path does resolve here, so the message comes from the missing rectangle and not from
        // a missing object.
        new SceneObject("Plain").Transform.SetParent(root.Transform, false);
        var player = root.AddComponent<TimelinePlayer>();
        player.Timeline.PropertyTracks.Add(new PropertyTrack
        {
            Path = "Plain", Property = TimelineProperty.AnchoredPosition, Keys = [new PropertyKey { Time = 0f }],
        });

        player.Play();
        Host.RunFrame();

        Assert.True(Host.Logs.Contains("'Plain' has nothing to animate as AnchoredPosition"));
    }
}
