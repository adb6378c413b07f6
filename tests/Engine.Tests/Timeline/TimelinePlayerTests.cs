/*
 * Runs a TimelinePlayer through simulated frames and checks what it does to the objects below it.
 * The constructor builds a director that carries the player, gives it one child named Actor, and
 * counts the stop notifications. A typical test fills the player's timeline, starts it or sets its
 * time, advances the host's clock, then reads the scene, the signal log or the recorded audio
 * calls. The clock moves 0.02 s a frame, so a signal at time 0 is heard at 0.02, and several tests
 * run to just short of a moment and then step a single frame.
 */
using System.Numerics;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Templates;
using Glimmer.Engine.Tests.Animation;
using Glimmer.Engine.Timeline;

namespace Glimmer.Engine.Tests.Timeline;

public class TimelinePlayerTests : TweenTest
{
    private readonly SceneObject _root;
    private readonly SceneObject _actor;
    private readonly TimelinePlayer _player;
    /// <summary>
    /// xUnit builds a new instance for each test case, so this starts at zero every time and counts
    /// only the stops of that case's player.
    /// </summary>
    private int _stops;

    // The objects are made here, not in field initializers: those run before the base class begins the test's world.
    public TimelinePlayerTests()
    {
        _root = new SceneObject("Director");
        // Tracks find their target by a path below the player's object, so this name must match
        // the "Actor" written in the tracks.
        _actor = new SceneObject("Actor");
        _actor.Transform.SetParent(_root.Transform, false);
        _player = _root.AddComponent<TimelinePlayer>();
        _player.Stopped += _ => _stops++;
    }

    private TimelineData Data => _player.Timeline;

    /// <summary>
    /// Adds one track on the actor with a signal for each time, named by its position:
    /// SignalsAt(0f, 0.5f) gives s0 at 0 and s1 at 0.5. A second call would add another track that
    /// starts again from s0.
    /// </summary>
    private void SignalsAt(params float[] times)
    {
        var track = new SignalTrack { Path = "Actor" };
        for (var i = 0; i < times.Length; i++) track.Signals.Add(new SignalKey { Time = times[i], Name = "s" + i });
        Data.SignalTracks.Add(track);
    }

    [Fact]
    public void Reaching_the_end_stops_the_player_once_and_rewinds_it()
    {
        Data.Duration = 1f;
        _player.Play();
        // 49 frames of 0.02 s leave the time one frame short of the end, so the single frame below
        // has to be the one that stops the player.
        RunSeconds(0.98f);
        Assert.True(_player.IsPlaying);
        Assert.Equal(0, _stops);

        Host.RunFrame();
        Assert.Equal(1, _stops);
        Assert.Equal(TimelineState.Stopped, _player.State);
        Assert.Equal(0, _player.Time);
        // Another full second shows that the stopped player neither runs again nor reports a
        // second stop.
        RunSeconds(1f);
        Assert.Equal(1, _stops);
    }

    [Fact]
    public void Stop_reports_once_and_a_stopped_player_stays_quiet()
    {
        Data.Duration = 5f;
        // Stopping a player that was never started reports nothing; only the change from playing
        // to stopped counts.
        _player.Stop();
        Assert.Equal(0, _stops);
        _player.Play();
        RunSeconds(1f);
        _player.Stop();
        _player.Stop();
        Assert.Equal(1, _stops);
    }

    [Fact]
    public void Hold_stays_on_the_last_frame_and_loop_starts_over()
    {
        SignalsAt(0f, 0.5f);
        var receiver = _actor.AddComponent<SignalLog>();
        Data.Duration = 1f;
        _player.WrapMode = TimelineWrapMode.Loop;
        _player.Play();
        RunSeconds(2.6f);
        // The first s0 carries 0.02 because the first frame has already advanced the time. Later
        // ones carry 0.00 because the frame that reaches 1.0 wraps to the start and raises the
        // signal at 0 there. Running 2.6 s makes two wraps and leaves 0.6.
        Assert.Equal(["s0@0.02", "s1@0.50", "s0@0.00", "s1@0.50", "s0@0.00", "s1@0.50"], receiver.Heard);
        Assert.Equal(0.6, _player.Time, 3);

        // This call accounts for the one stop expected at the end of the test; looping reported
        // none before it.
        _player.Stop();
        _player.WrapMode = TimelineWrapMode.Hold;
        _player.Play();
        RunSeconds(3f);
        Assert.True(_player.IsPlaying);
        // Compared without a tolerance: after 3 s the time is pinned to the duration itself, and
        // the player still counts as playing.
        Assert.Equal(1.0, _player.Time);
        Assert.Equal(1, _stops);
    }

    [Theory]
    [InlineData(0.0, 0f, 0f)]
    [InlineData(0.2, 0f, 0f)]   // holds the first key before it
    [InlineData(0.7, 5f, 0f)]   // linear from 0.2 to 1.2
    [InlineData(1.7, 10f, 2.5f)] // in-quad from 1.2 to 2.2
    [InlineData(3.0, 10f, 10f)]  // holds the last key
    public void Property_keys_interpolate_with_the_earlier_keys_ease(double time, float x, float y)
    {
        // The keys are listed out of time order on purpose, so the player has to order them
        // itself. Halfway from 0.2 to 1.2 the linear value is 5. Halfway from 1.2 to 2.2 the
        // in-quad ease of the key at 1.2 gives 0.5 * 0.5 = 0.25, so y is 2.5.
        Data.Duration = 3f;
        Data.PropertyTracks.Add(new PropertyTrack
        {
            Path = "Actor",
            Property = TimelineProperty.LocalPosition,
            Keys =
            [
                new PropertyKey { Time = 1.2f, Value = new Vector3(10, 0, 0), Ease = Ease.InQuad },
                new PropertyKey { Time = 0.2f, Value = Vector3.Zero },
                new PropertyKey { Time = 2.2f, Value = new Vector3(10, 10, 0) },
            ],
        });
        // Play is never called: setting the time alone must pose the targets.
        _player.Time = time;
        Assert.Equal(x, _actor.Transform.LocalPosition.X, 3);
        Assert.Equal(y, _actor.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Colour_alpha_rotation_and_scale_tracks_drive_their_targets()
    {
        var node = _actor.AddComponent<FakeUiNode>();
        // Colour and scale get an object of their own beside the actor, so the tracks also prove
        // that each path reaches its own target.
        var sprite = new SceneObject("Sprite");
        sprite.Transform.SetParent(_root.Transform, false);
        var renderer = sprite.AddComponent<Glimmer.Engine.Rendering.ShapeRenderer>();
        Data.PropertyTracks.Add(new PropertyTrack
        {
            Path = "Actor", Property = TimelineProperty.Alpha,
            Keys = [new PropertyKey { Time = 0, Number = 1 }, new PropertyKey { Time = 1, Number = 0 }],
        });
        Data.PropertyTracks.Add(new PropertyTrack
        {
            Path = "Sprite", Property = TimelineProperty.Color,
            Keys = [new PropertyKey { Time = 0, Color = Color.Black }, new PropertyKey { Time = 1, Color = Color.White }],
        });
        Data.PropertyTracks.Add(new PropertyTrack
        {
            Path = "Actor", Property = TimelineProperty.Rotation,
            Keys = [new PropertyKey { Time = 0, Number = 0 }, new PropertyKey { Time = 1, Number = 90 }],
        });
        Data.PropertyTracks.Add(new PropertyTrack
        {
            Path = "Sprite", Property = TimelineProperty.Scale,
            Keys = [new PropertyKey { Time = 0, Value = Vector3.One }, new PropertyKey { Time = 1, Value = new Vector3(3, 3, 1) }],
        });

        // Halfway through, every value is the mean of its two keys. For the colour that is 127.5
        // in each channel, which is expected to round up to 128.
        _player.Time = 0.5;
        Assert.Equal(0.5f, node.Alpha, 3);
        Assert.Equal(new Color(128, 128, 128), renderer.Color);
        Assert.Equal(45f, _actor.Transform.LocalAngle, 3);
        Assert.Equal(new Vector3(2, 2, 1), sprite.Transform.LocalScale);
    }

    [Theory]
    [InlineData(PostPlaybackState.LeaveAsIs, true)]
    [InlineData(PostPlaybackState.Inactive, false)]
    [InlineData(PostPlaybackState.Revert, false)]
    [InlineData(PostPlaybackState.Active, true)]
    public void Activation_tracks_show_objects_during_their_clips(PostPlaybackState whenStopped, bool activeAfter)
    {
        // Hidden before Play, so this is the state that Revert has to bring back.
        _actor.SetActive(false);
        Data.ActivationTracks.Add(new ActivationTrack
        {
            Path = "Actor", WhenStopped = whenStopped,
            Clips = [new ActivationClip { Start = 0.5f, End = 1f }, new ActivationClip { Start = 1.5f, End = 2f }],
        });
        // No duration is set, so the length comes from the end of the last clip, 2 s. The checks
        // fall at 0.4 (before the clips), 0.6 (in the first), 1.1 (in the gap) and 1.98 (in the
        // second); one more frame reaches the end and stops the player.
        _player.Play();
        RunSeconds(0.4f);
        Assert.False(_actor.ActiveSelf);
        RunSeconds(0.2f);
        Assert.True(_actor.ActiveSelf);
        RunSeconds(0.5f);
        Assert.False(_actor.ActiveSelf);
        RunSeconds(0.88f);
        Assert.True(_actor.ActiveSelf); // the last clip reaches the end: shown on the last frame
        Host.RunFrame();
        Assert.Equal(1, _stops);
        // LeaveAsIs ends active only because the last clip was still showing the object when the
        // player stopped.
        Assert.Equal(activeAfter, _actor.ActiveSelf);
    }

    [Fact]
    public void Signals_reach_the_receivers_and_the_player_event_once_each()
    {
        // Two signals share 0.3 to show that neither is dropped and that they keep their order.
        // The one at 1 sits on the very end of the timeline and must still be raised before
        // playback is over.
        SignalsAt(0f, 0.3f, 0.3f, 1f);
        var receiver = _actor.AddComponent<SignalLog>();
        var raised = new List<string>();
        _player.SignalRaised += (_, s) => raised.Add(s);
        _player.Play();
        RunSeconds(0.3f);
        Assert.Equal(["s0@0.02", "s1@0.30", "s2@0.30"], receiver.Heard);
        // Runs past the end, so a signal raised twice around the stop would show up as a fifth
        // entry.
        RunSeconds(1f);
        Assert.Equal(4, receiver.Heard.Count);
        Assert.Equal(["s0", "s1", "s2", "s3"], raised);
    }

    [Fact]
    public void Setting_the_time_shows_that_moment_without_events_and_play_continues_from_it()
    {
        SignalsAt(0.5f, 1.5f);
        var receiver = _actor.AddComponent<SignalLog>();
        Data.PropertyTracks.Add(new PropertyTrack
        {
            Path = "Actor", Property = TimelineProperty.Position,
            Keys = [new PropertyKey { Time = 0, Value = Vector3.Zero }, new PropertyKey { Time = 2, Value = new Vector3(20, 0, 0) }],
        });
        // The jump passes the signal at 0.5, which stays unheard both now and after Play.
        _player.Time = 1.0;
        Assert.Equal(10f, _actor.Transform.Position.X, 3);
        Assert.Empty(receiver.Heard);

        _player.Play();
        RunSeconds(0.5f);
        Assert.Equal(15f, _actor.Transform.Position.X, 3);
        Assert.Equal(["s1@1.50"], receiver.Heard);

        // No duration is set, so the length is the latest key of all tracks: the position key at
        // 2, not the signal at 1.5. Times beyond it are clamped to it.
        _player.Time = 99;
        Assert.Equal(2.0, _player.Time);
    }

    [Fact]
    public void A_parameter_track_changes_the_animator_state_in_the_same_frame()
    {
        var animator = _actor.AddComponent<Glimmer.Engine.Animation.Animator>();
        animator.Parameters.Add(AnimatorData.Param("state", AnimatorParameterType.Int));
        animator.States.Add(AnimatorData.State("Zero"));
        animator.States.Add(AnimatorData.State("Two"));
        // A transition from any state, taken when the parameter equals 2; without it the new value
        // alone would leave the animator in Zero.
        animator.AnyStateTransitions.Add(AnimatorData.Move("", "Two", AnimatorData.When("state", AnimatorConditionMode.Equals, 2)));
        Data.ParameterTracks.Add(new ParameterTrack
        {
            Path = "Actor", Parameter = "state", Type = AnimatorParameterType.Int,
            Keys = [new ParameterKey { Time = 0, Value = 0 }, new ParameterKey { Time = 0.5f, Value = 2 }],
        });
        _player.Play();
        RunSeconds(0.48f);
        Assert.Equal("Zero", animator.CurrentStateName);
        // This frame reaches the key at 0.5. The animator must see the value in the same frame,
        // which holds only if the player writes its parameters before the animator evaluates its
        // transitions.
        Host.RunFrame();
        Assert.Equal(2, animator.GetInteger("state"));
        Assert.Equal("Two", animator.CurrentStateName);
    }

    [Fact]
    public void Audio_keys_go_to_the_sink_and_stop_with_the_player()
    {
        var sink = new RecordingSink();
        _player.AudioSink = sink;
        Data.Duration = 2f;
        Data.AudioTracks.Add(new AudioTrack { Clips = [new AudioKey { Time = 0.5f, Clip = "boss", Volume = 0.8f, Loop = true }] });
        _player.Play();
        RunSeconds(0.6f);
        _player.Pause();
        _player.Resume();
        _player.Stop();
        // A single play entry shows that resuming does not send the clip again. Stop reaches the
        // sink before the timeline's end because the player was stopped by hand.
        Assert.Equal(["play boss 0.8 True", "pause", "resume", "stop"], sink.Calls);
    }

    [Fact]
    public void Without_an_audio_sink_the_audio_track_is_silent_and_says_so_once()
    {
        Data.Duration = 1f;
        Data.AudioTracks.Add(new AudioTrack { Clips = [new AudioKey { Time = 0.1f, Clip = "a" }, new AudioKey { Time = 0.2f, Clip = "b" }] });
        _player.Play();
        RunSeconds(0.3f);
        // Both clips have come due by 0.3 s, yet only one line is logged.
        Assert.Single(Host.Logs.Lines, l => l.Contains("no audio sink"));

        var sink = new RecordingSink();
        // The player has no sink of its own, so it falls back to this shared one, even though it
        // was set after playback began.
        TimelinePlayer.DefaultAudioSink = sink;
        // Rewinding a playing player makes both keys due again. The two recorded calls are those
        // two clips, so the jump itself sends nothing to the sink.
        _player.Time = 0;
        RunSeconds(0.3f);
        Assert.Equal(2, sink.Calls.Count);
    }

    [Fact]
    public void Paused_or_disabled_players_do_not_advance_and_unscaled_players_ignore_the_time_scale()
    {
        Data.Duration = 10f;
        _player.Play();
        RunSeconds(0.2f);
        _player.Pause();
        RunSeconds(0.2f);
        Assert.Equal(0.2, _player.Time, 3);
        // Each stage lifts the previous block before it applies the next, so that only one cause
        // at a time can be holding the clock.
        _player.Resume();
        _player.Enabled = false;
        RunSeconds(0.2f);
        Assert.Equal(0.2, _player.Time, 3);

        _player.Enabled = true;
        GameTime.TimeScale = 0f;
        RunSeconds(0.2f);
        Assert.Equal(0.2, _player.Time, 3);
        _player.UnscaledTime = true;
        RunSeconds(0.2f);
        Assert.Equal(0.4, _player.Time, 3);
    }

    [Fact]
    public void Tracks_whose_objects_are_missing_are_logged_and_the_rest_plays()
    {
        // Two different failures: a path that finds no object, and an object that is found but
        // lacks the component the track needs. Neither may keep the signal track below from
        // playing.
        Data.PropertyTracks.Add(new PropertyTrack { Path = "Nobody", Keys = [new PropertyKey { Time = 1 }] });
        Data.ParameterTracks.Add(new ParameterTrack { Path = "Actor", Parameter = "x" });
        SignalsAt(0.1f);
        var receiver = _actor.AddComponent<SignalLog>();
        _player.Play();
        RunSeconds(0.2f);
        Assert.True(Host.Logs.Contains("object 'Nobody' is not under the player"));
        Assert.True(Host.Logs.Contains("'Actor' has no animator"));
        Assert.Single(receiver.Heard);
    }

    [Fact]
    public void Chained_timelines_play_on_awake_one_after_another()
    {
        // Three timelines under one root, shown one after another from their stopped notifications.
        const string json = """
            {
              "name": "Credits",
              "children": [
                { "name": "Table1", "active": false, "components": [ { "type": "TimelinePlayer", "fields": { "PlayOnAwake": true,
                    "Timeline": { "Duration": 0.5 } } } ] },
                { "name": "Table2", "active": false, "components": [ { "type": "TimelinePlayer", "fields": { "PlayOnAwake": true,
                    "Timeline": { "Duration": 0.5 } } } ] },
                { "name": "Table3", "active": false, "components": [ { "type": "TimelinePlayer", "fields": { "PlayOnAwake": true,
                    "Timeline": { "SignalTracks": [ { "Signals": [ { "Time": 0.3, "Name": "last" } ] } ] } } } ] }
              ]
            }
            """;
        var credits = Template.Parse(json, "credits.json").Instantiate();
        var tables = new[] { "Table1", "Table2", "Table3" }.Select(n => credits.Transform.Find(n)!.SceneObject).ToArray();
        var order = new List<string>();
        for (var i = 0; i < tables.Length; i++)
        {
            // A for loop has one variable shared by all its closures. Without this copy each
            // handler would read i after the loop, when it is 3, and index past the array.
            var index = i;
            var player = tables[i].GetComponent<TimelinePlayer>()!;
            player.Stopped += _ =>
            {
                order.Add("stopped " + tables[index].Name);
                // Runs inside the stop notification. Hiding the object must not report another
                // stop, and showing the next one starts it through PlayOnAwake.
                tables[index].SetActive(false);
                if (index + 1 < tables.Length) tables[index + 1].SetActive(true);
            };
            player.SignalRaised += (_, s) => order.Add(s);
        }

        // The handlers are attached while all three tables are inactive, so no player can start
        // before it is being listened to.
        tables[0].SetActive(true);
        RunSeconds(2f);
        // The third timeline is only as long as its signal at 0.3, so "last" falls on its final
        // frame and must come before the stop. The chain takes about 1.3 s of the 2 s run.
        Assert.Equal(["stopped Table1", "stopped Table2", "last", "stopped Table3"], order);
    }
}
