/*
 * Checks the built cut-scene by placing a copy through BossHost and stepping game time by hand.
 * xUnit makes a new instance of the class for each test, so each has its own BossHost, while the
 * content build behind it runs once and is shared. A test places the boss, takes its
 * TimelinePlayer as director, plays it and runs frames of 0.02 s before looking at stage, child
 * objects, camera or music. The times in the tests count from Play, so they are tied to the
 * authored timeline and must move with it.
 */
using System.Numerics;
using Game.Assets;
using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.CameraRig;
using Glimmer.Engine.Timeline;

namespace Glimmer.Game.Tests.Gameplay.Boss;

/// <summary>The authored boss cut-scene, built by the content build and placed at the goal as the room does.</summary>
public sealed class BossSceneTests : IDisposable
{
    private readonly BossHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looks at activity in the hierarchy, so a child under an inactive parent counts as hidden. A
    /// path that does not exist throws rather than reading as hidden.
    /// </summary>
    private static bool Shown(SceneObject boss, string path) => boss.Transform.Find(path)!.SceneObject.ActiveInHierarchy;

    [Fact]
    public void The_built_template_holds_a_waiting_timeline_with_its_stage_under_it_and_shows_nothing_before_it_plays()
    {
        var template = _game.Template!;
        Assert.NotNull(template);
        var director = template.GetComponent<TimelinePlayer>();
        Assert.NotNull(director);
        Assert.False(director!.PlayOnAwake);
        Assert.Equal(TimelineWrapMode.None, director.WrapMode);
        Assert.Same(director, template.GetComponentInChildren<TimelinePlayer>(includeInactive: true)); // the one the room keeps
        Assert.Null(template.GetComponent<AnimatorStateUpdate>());

        var boss = _game.Place();
        // A full second without Play shows that placing the copy does not start it, which a check
        // straight after Place could miss.
        _game.Run(1f);

        var stage = BossHost.Stage(boss);
        Assert.NotNull(stage);
        Assert.True(stage.Animator.IsAlive());
        Assert.True(stage.SceneObject.ActiveInHierarchy); // the credits look the stage up among the live objects
        Assert.Equal(0, stage.state);
        Assert.False(BossHost.Director(boss).IsPlaying);
        // The stage object itself is live here, so TapRing must be switched off on its own, not
        // through its parent.
        Assert.All(["Camera", "Dark", "Boss", "Light", "Flash", "Stage/TapRing"], path => Assert.False(Shown(boss, path)));
        Assert.Same(_game.RigCamera, _game.Brain.LiveCamera);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void Playing_moves_the_stage_to_the_tap_phase_for_several_seconds_then_to_the_end_and_stops_after_it()
    {
        var boss = _game.Place();
        var director = BossHost.Director(boss);
        var stage = BossHost.Stage(boss);
        var stages = new List<int>();
        var tapFrames = 0;
        var frames = 0;
        // Nullable, so a timeline that never stopped cannot be mistaken for one that stopped in
        // stage 0.
        int? stageWhenStopped = null;
        var stops = 0;
        director.Stopped += _ =>
        {
            stops++;
            stageWhenStopped = stage.state;
        };

        director.Play();
        // The limit of 2000 frames is 40 s, twice the longest length accepted below, so a timeline
        // that never stops fails the asserts instead of hanging the run.
        while (stops == 0 && frames < 2000)
        {
            _game.Host.RunFrame();
            frames++;
            // Only changes are kept. The first sample comes after a frame has run, so the expected
            // [1, 2, 3] also says that the stage leaves 0 within the first frame and never steps
            // back.
            if (stages.Count == 0 || stages[^1] != stage.state) stages.Add(stage.state);
            if (stage.state == 2) tapFrames++;
        }

        Assert.Equal([1, 2, 3], stages);
        Assert.InRange(tapFrames * BossHost.Frame, 4f, 10f);
        Assert.InRange(frames * BossHost.Frame, 12f, 20f);
        Assert.Equal(1, stops);
        Assert.Equal(3, stageWhenStopped);
        // Runs on after the end to show that Stopped is raised once and not again on later frames.
        _game.Run(1f);
        Assert.Equal(1, stops);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void The_boss_rises_and_grows_and_the_light_pushes_it_back_while_the_player_taps()
    {
        var boss = _game.Place();
        var director = BossHost.Director(boss);
        var body = boss.Transform.Find("Boss")!;
        var light = boss.Transform.Find("Light")!;
        director.Play();

        _game.Run(1f);
        // Item1 is the height and Item2 the scale at 1 s. The height is local to the boss root, so
        // the position of the goal does not enter into it.
        var rising = (body.LocalPosition.Y, body.LocalScale.X);
        Assert.True(Shown(boss, "Boss"));
        Assert.False(Shown(boss, "Light"));
        _game.Run(5.2f); // 6.2 s: the tap phase
        Assert.Equal(2, BossHost.Stage(boss).state);
        Assert.True(body.LocalPosition.Y > rising.Item1 && body.LocalScale.X > rising.Item2, "the boss has risen and grown");
        Assert.True(Shown(boss, "Light"));
        Assert.True(Shown(boss, "Stage/TapRing"), "the rings around the light ask for taps");
        // A second baseline, taken inside the tap phase; the next checks compare with this one,
        // not with the values at 1 s.
        var atTapStart = (body.LocalPosition.Y, body.LocalScale.X, light.LocalScale.X);

        _game.Run(5.6f); // 11.8 s
        Assert.True(body.LocalPosition.Y > atTapStart.Item1, "pushed back");
        Assert.True(body.LocalScale.X < atTapStart.Item2, "shrinking");
        Assert.True(light.LocalScale.X > atTapStart.Item3, "the light swells");

        _game.Run(0.6f); // 12.4 s: the light bursts
        Assert.Equal(3, BossHost.Stage(boss).state);
        Assert.False(Shown(boss, "Stage/TapRing"));
        Assert.True(Shown(boss, "Flash"));
        // This reaches 15.4 s, by when the boss must be hidden again.
        _game.Run(3f);
        Assert.False(Shown(boss, "Boss"));
    }

    [Fact]
    public void Its_own_camera_shows_the_boss_and_shakes_and_the_play_camera_returns_when_the_scene_is_gone()
    {
        var boss = _game.Place();
        var camera = boss.Transform.Find("Camera")!.GetComponent<VirtualCamera>()!;
        var noise = camera.GetComponent<CameraNoise>()!;
        BossHost.Director(boss).Play();

        _game.Run(2f);
        Assert.Same(camera, _game.Brain.LiveCamera);
        var view = _game.Brain.Transform.Position;
        // Depth is left out because a camera stands back from what it shows. The rig camera waits
        // at (0, -20), some 26 units from the goal at (2, 6), so a distance under 2 can only come
        // from the brain having moved to the scene's camera.
        Assert.True(Vector2.Distance(new Vector2(view.X, view.Y), new Vector2(BossHost.Goal.X, BossHost.Goal.Y)) < 2f, $"the view is at {view}");
        Assert.Equal(0f, noise.AmplitudeGain);
        _game.Run(2f); // 4 s: the boss has grown and the world shakes
        Assert.True(noise.AmplitudeGain > 1f);

        SceneObject.Destroy(boss);
        // Five frames give the brain time to drop the destroyed camera and pick the rig again.
        _game.Run(0.1f);
        Assert.Same(_game.RigCamera, _game.Brain.LiveCamera);
    }

    [Fact]
    public void The_boss_music_plays_through_the_audio_manager_and_fades_out_when_the_scene_stops()
    {
        var boss = _game.Place();
        var director = BossHost.Director(boss);
        director.Play();

        _game.Run(1f);
        var music = AudioManager.Instance.GetBGM();
        Assert.NotNull(music);
        Assert.Equal("Boss", music!.AudioName);
        Assert.Equal("Boss", music.AudioSource.Clip?.Name);
        Assert.True(music.AudioSource.Loop);

        director.Stop();
        // The music fades instead of cutting off, so the check waits 2 s; a track that is gone and
        // one still listed but done both pass.
        _game.Run(2f);
        Assert.DoesNotContain(AudioManager.Instance.PlayingTracks, t => t.AudioName == "Boss" && !t.IsDone);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void Pausing_the_cut_scene_pauses_its_music_and_resuming_carries_on()
    {
        var boss = _game.Place();
        var director = BossHost.Director(boss);
        director.Play();
        _game.Run(1f);
        var music = AudioManager.Instance.GetBGM()!;

        director.Pause();
        _game.Run(0.5f);
        Assert.True(music.IsPause);
        Assert.Same(music, AudioManager.Instance.GetBGM()); // a paused track is kept, not recycled

        director.Resume();
        _game.Run(0.1f);
        Assert.False(music.IsPause);
        // The name is checked as well because a track object can be recycled for another sound.
        Assert.Equal("Boss", music.AudioName);
    }

    [Fact]
    public void Stopping_leaves_alone_the_music_that_has_replaced_the_boss_music()
    {
        var boss = _game.Place();
        var director = BossHost.Director(boss);
        director.Play();
        _game.Run(1f);

        var credits = AudioManager.Instance.PlayBGM("Credits", 1f, 0f, true)!;
        // Lets the credits music settle as the current track before the director stops, so that
        // the stop meets music that is not its own.
        _game.Run(1f);
        director.Stop();
        _game.Run(2f);

        Assert.Same(credits, AudioManager.Instance.GetBGM());
        Assert.Equal("Credits", credits.AudioName);
        Assert.False(credits.IsDone);
    }

    /// <summary>
    /// The part before the slash picks the kind, in either case, as "bse/Wind" shows, and the rest
    /// is the name. With no folder the whole text is the name of a SOUND, a null clip is a SOUND
    /// too, and "BGM/" keeps its kind though no name follows.
    /// </summary>
    [Theory]
    [InlineData("BGM/Boss", AudioType.BGM, "Boss")]
    [InlineData("bse/Wind", AudioType.BSE, "Wind")]
    [InlineData("SE/Fight_BossEchoTrigger", AudioType.SOUND, "Fight_BossEchoTrigger")]
    [InlineData("Btn_Click", AudioType.SOUND, "Btn_Click")]
    [InlineData("BGM/", AudioType.BGM, "")]
    [InlineData(null, AudioType.SOUND, "")]
    public void Timeline_clips_name_their_kind_of_sound_by_folder(string? clip, AudioType type, string name) =>
        Assert.Equal((type, name), TimelineAudioSink.Split(clip));
}
