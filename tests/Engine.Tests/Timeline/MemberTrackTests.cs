/*
 * Checks timeline tracks that write a component's fields and properties while a TimelinePlayer
 * plays. The constructor builds a player on "Director" and a Dial on its child "Actor"; Track adds
 * keys to the player's timeline, Play starts it, and RunSeconds or Host.RunFrame moves time on
 * before the Dial is read. Whole numbers, bools and enums step from key to key, while float and
 * double members are interpolated. Tracks that cannot be bound or that throw are logged and must
 * not stop the others. The last test takes the same path from a JSON template.
 */
using Glimmer.Engine.Templates;
using Glimmer.Engine.Tests.Animation;
using Glimmer.Engine.Timeline;

namespace Glimmer.Engine.Tests.Timeline;

public enum DialMode
{
    Off = 0,
    Low = 1,
    High = 2,
}

/// <summary>A component with one member of each kind a member track may write, and some it may not.</summary>
public sealed class Dial : Behaviour
{
    public int Stage;
    public bool Lit;
    public DialMode Mode;
    public long Count;
    public float Gain;
    public double Level;
    /// <summary>
    /// Null until a track writes it, which makes it the nullable case of the interpolated kinds.
    /// </summary>
    public float? Maybe;
    /// <summary>
    /// A string cannot be made from a key's float, so a track aimed here has to be refused and the
    /// text stay empty.
    /// </summary>
    public string Label = "";

    public float Speed { get; set; }
}

/// <summary>A component whose members refuse every value written to them.</summary>
public sealed class Fuse : Behaviour
{
    /// <summary>
    /// The float member stands for the interpolated kind and the int Notch below for the stepped
    /// kind, so both ways of writing meet a setter that throws.
    /// </summary>
    public float Heat
    {
        get => 0f;
        set => throw new InvalidOperationException("the fuse has blown");
    }

    public int Notch
    {
        get => 0;
        set => throw new InvalidOperationException("the fuse has blown");
    }
}

public class MemberTrackTests : TweenTest
{
    private readonly SceneObject _root;
    private readonly SceneObject _actor;
    private readonly TimelinePlayer _player;
    private readonly Dial _dial;

    // The objects are made here, not in field initializers: those run before the base class begins the test's world.
    public MemberTrackTests()
    {
        _root = new SceneObject("Director");
        _actor = new SceneObject("Actor");
        _actor.Transform.SetParent(_root.Transform, false);
        _dial = _actor.AddComponent<Dial>();
        _player = _root.AddComponent<TimelinePlayer>();
    }

    /// <summary>
    /// Shorthand for the common target, the Dial on "Actor".
    /// </summary>
    private void Track(string member, params (float Time, float Value)[] keys) => Track("Actor", nameof(Dial), member, keys);

    /// <summary>
    /// The path is relative to the player's object. Keys are added in the order given, and the
    /// tests pass them in ascending time and before calling Play.
    /// </summary>
    private void Track(string path, string component, string member, params (float Time, float Value)[] keys)
    {
        var track = new MemberTrack { Path = path, Component = component, Member = member };
        foreach (var (time, value) in keys) track.Keys.Add(new ParameterKey { Time = time, Value = value });
        _player.Timeline.MemberTracks.Add(track);
    }

    /// <summary>
    /// The property is tried when the field lookup gives null, which is how Speed is reached. Maybe
    /// is a field that starts as null, so a track must have written it before it is read here.
    /// </summary>
    private object? Read(string member) => typeof(Dial).GetField(member)?.GetValue(_dial) ?? typeof(Dial).GetProperty(member)!.GetValue(_dial);

    public static TheoryData<string, object, object, object> SteppedMembers => new()
    {
        // member, before the second key (0.5 s), from it, from the third (1 s)
        { nameof(Dial.Stage), 1, 2, 3 },
        { nameof(Dial.Lit), true, false, true },
        { nameof(Dial.Mode), DialMode.Low, DialMode.High, DialMode.Low },
        { nameof(Dial.Count), 1L, 2L, 3L },
    };

    [Theory]
    [MemberData(nameof(SteppedMembers))]
    public void Whole_numbers_bools_and_enums_step_to_each_key(string member, object first, object second, object third)
    {
        // Keys hold floats, so the values are chosen per member: for Mode 1 is Low and 2 is High,
        // and it returns to 1; for Lit 0 is false and any other number used here, 1 or 3, is true.
        var thirdValue = member == nameof(Dial.Mode) ? 1f : 3f;
        var secondValue = member == nameof(Dial.Lit) ? 0f : 2f;
        Track(member, (0f, 1f), (0.5f, secondValue), (1f, thirdValue));
        _player.Timeline.Duration = 2f;

        _player.Play();
        // Play writes the key at 0 s at once, before a frame has run.
        Assert.Equal(first, Read(member));
        RunSeconds(0.48f);
        Assert.Equal(first, Read(member));
        // At 0.48 s the first value still holds; this single frame carries the time to the key at
        // 0.5 s, so the step has to happen there without any blending beforehand.
        Host.RunFrame();
        Assert.Equal(second, Read(member));
        RunSeconds(0.5f);
        Assert.Equal(third, Read(member));
    }

    [Theory]
    [InlineData(nameof(Dial.Gain))]
    [InlineData(nameof(Dial.Speed))]
    [InlineData(nameof(Dial.Level))]
    [InlineData(nameof(Dial.Maybe))]
    public void Float_and_double_members_move_linearly_between_keys_and_hold_outside_them(string member)
    {
        // Before 0.5 s the first value 2 holds. At 1 s playback is halfway between the keys, so 2
        // + (4 - 2) * 0.5 = 3. At 1.8 s the last value 4 holds.
        Track(member, (0.5f, 2f), (1.5f, 4f));
        _player.Timeline.Duration = 2f;

        _player.Play();
        Assert.Equal(2.0, Convert.ToDouble(Read(member)), 3);
        RunSeconds(1f);
        Assert.Equal(3.0, Convert.ToDouble(Read(member)), 3);
        RunSeconds(0.8f);
        Assert.Equal(4.0, Convert.ToDouble(Read(member)), 3);
    }

    [Fact]
    public void Another_writer_keeps_its_value_until_the_next_key_and_a_new_play_writes_again()
    {
        Track(nameof(Dial.Stage), (0f, 1f), (1f, 2f));
        // Two equal keys make a flat stretch from 0 to 0.2 s, followed by a climb from 0.5 to 1.
        Track(nameof(Dial.Gain), (0f, 0.5f), (0.2f, 0.5f), (1f, 1f));
        _player.Timeline.Duration = 1.5f;
        _player.Play();
        RunSeconds(0.1f);

        _dial.Stage = 7;
        _dial.Gain = 9f;
        RunSeconds(0.1f);
        // No key falls between 0.1 and 0.2 s, so the track has nothing new to write and must leave
        // the other writer's 7 in place.
        Assert.Equal(7, _dial.Stage);
        Assert.Equal(9f, _dial.Gain); // the gain's keys hold the same value up to 0.2 s

        // Brings the time to about 1.02 s, past the last key of both tracks: Stage steps to 2, and
        // Gain was overwritten as soon as its value began to climb.
        RunSeconds(0.82f);
        Assert.Equal(2, _dial.Stage);
        Assert.NotEqual(9f, _dial.Gain);

        _player.Stop();
        _dial.Stage = 7;
        _player.Play();
        // What was written during the first run must be forgotten on a new Play; otherwise the key
        // at 0 s would seem already applied and the 7 would remain.
        Assert.Equal(1, _dial.Stage);
    }

    [Fact]
    public void Member_keys_set_the_length_of_a_timeline_without_one()
    {
        Track(nameof(Dial.Stage), (0f, 1f), (2.5f, 3f));
        // No duration is set here, so the length comes from the latest key, at 2.5 s.
        Assert.Equal(2.5, _player.Duration, 3);
    }

    [Fact]
    public void Tracks_that_cannot_write_are_logged_and_left_out_while_the_others_play()
    {
        // Four tracks fail for different reasons: no such component, a member of an unsupported
        // type, no such member, no such object. The valid one is added last, so giving up at the
        // first failure would leave Stage at 0.
        Track("Actor", "Nothing", "Stage", (0f, 1f));
        Track(nameof(Dial.Label), (0f, 1f));
        Track("Missing", (0f, 1f));
        Track("Nobody", nameof(Dial), "Stage", (0f, 1f));
        Track(nameof(Dial.Stage), (0f, 4f));
        _player.Timeline.Duration = 1f;

        _player.Play();
        Host.RunFrame();

        Assert.Equal(4, _dial.Stage);
        Assert.Equal("", _dial.Label);
        Assert.True(Host.Logs.Contains("'Actor' has no component 'Nothing'"));
        Assert.True(Host.Logs.Contains("Dial.Label is a String, which a member track cannot set"));
        Assert.True(Host.Logs.Contains("Dial has no settable member 'Missing'"));
        Assert.True(Host.Logs.Contains("object 'Nobody' is not under the player"));
    }

    [Theory]
    [InlineData(nameof(Fuse.Heat))]
    [InlineData(nameof(Fuse.Notch))]
    public void A_member_that_throws_is_logged_once_and_the_other_tracks_play_on(string member)
    {
        _actor.AddComponent<Fuse>();
        // The keys run from 0 to 4, so new values keep coming up during the 0.8 s of play and the
        // setter would be called again and again if the track were not dropped after its first
        // failure.
        Track("Actor", nameof(Fuse), member, (0f, 0f), (1f, 4f));
        Track(nameof(Dial.Stage), (0f, 1f), (0.5f, 2f));
        var raised = new List<string>();
        // The signal at 0.3 s lies after the first failed write, so its arrival shows that other
        // kinds of track carry on too.
        _player.Timeline.SignalTracks.Add(new SignalTrack { Signals = { new SignalKey { Time = 0.3f, Name = "cue" } } });
        _player.SignalRaised += (_, s) => raised.Add(s);
        _player.Timeline.Duration = 2f;

        _player.Play();
        RunSeconds(0.8f);

        Assert.Equal(2, _dial.Stage);
        Assert.Equal(["cue"], raised);
        // Single demands exactly one such error line, and its text is the setter's own message
        // without a wrapper around it.
        Assert.Single(Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("Fuse." + member + " failed: the fuse has blown"));
        Assert.Equal(TimelineState.Playing, _player.State);
    }

    [Fact]
    public void The_transform_and_the_player_object_itself_can_be_written()
    {
        // Transform is addressed by name like any other component. Halfway to the key at 1 s the
        // angle is 90 * 0.5 = 45.
        Track("Actor", "Transform", nameof(Transform.LocalAngle), (0f, 0f), (1f, 90f));
        var own = _root.AddComponent<Dial>();
        // An empty path means the object that carries the player, so this track writes the Dial on
        // the root and not the one on "Actor".
        Track("", nameof(Dial), nameof(Dial.Stage), (0f, 5f));
        _player.Timeline.Duration = 2f;

        _player.Play();
        RunSeconds(0.5f);

        Assert.Equal(45f, _actor.Transform.LocalAngle, 2);
        Assert.Equal(5, own.Stage);
    }

    [Fact]
    public void A_member_track_authored_in_a_template_plays_on_the_copy()
    {
        const string json = """
            { "name": "Director",
              "components": [ { "type": "Glimmer.Engine.Timeline.TimelinePlayer", "fields": { "PlayOnAwake": true, "Timeline": {
                  "MemberTracks": [ { "Path": "Actor", "Component": "Glimmer.Engine.Tests.Timeline.Dial", "Member": "Stage",
                                      "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 0.3, "Value": 2 } ] } ] } } } ],
              "children": [ { "name": "Actor", "components": [ { "type": "Glimmer.Engine.Tests.Timeline.Dial" } ] } ] }
            """;
        // The player made by the constructor takes no part in this test; the copy brings its own
        // player, and PlayOnAwake starts it without a call to Play.
        Assert.True(Template.TryParse(json, "director.prefab", out var template));
        var copy = template!.Instantiate();
        var dial = copy.Transform.Find("Actor")!.GetComponent<Dial>()!;

        // The key lies at 0.3 s, so 0.2 s is still before it and the further 0.2 s, making 0.4 s,
        // is past it.
        RunSeconds(0.2f);
        Assert.Equal(1, dial.Stage);
        RunSeconds(0.2f);
        Assert.Equal(2, dial.Stage);
    }
}
