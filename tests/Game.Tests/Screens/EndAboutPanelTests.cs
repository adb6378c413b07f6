/*
 * Checks the end credits: their chain of timed pages, the text on them, the count of showings, the
 * way out and the music. Pages follow one another as their timelines end, moving the boss stage's
 * state on, until a last page offers a close button. Closing swaps the credits for the loading
 * screen, and the ExitGame state message follows some frames later. Tests measure time in frames
 * of 0.02 s taken from the authored timeline lengths.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Framework.Events;
using Game.Assets;
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Timeline;
using Glimmer.Engine.UI;
using Glimmer.Game.Tests.Assets.Audio;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

public sealed class EndAboutPanelTests : IDisposable
{
    /// <summary>
    /// The pages that bring their lines in and out and then hide; Table4, where the chain ends, is
    /// not among them.
    /// </summary>
    private static readonly string[] Pages = ["Table1", "Table2", "Table3"];
    private readonly ScreensHost _game = new();

    public void Dispose() => _game.Dispose();

    private Transform Root => _game.Views.GetView<TR_AbstractView>(UIPanel.EndAboutPanel)!.Transform;

    private bool Shown(string page) => Root.Find(page)!.SceneObject.ActiveSelf;

    /// <summary>
    /// A page's length in frames of 0.02 s, rounded up so that a partial frame counts: 4.01 s gives
    /// 200.5 and so 201 frames. It must agree with the host's frame length.
    /// </summary>
    private int PageFrames(string page) => (int)Math.Ceiling(Root.Find(page)!.GetComponent<TimelinePlayer>()!.Duration / 0.02);

    /// <summary>
    /// Drops rich-text tags, whose Latin letters would otherwise fail the check for Chinese-only
    /// text.
    /// </summary>
    private static string Plain(string rich) => Regex.Replace(rich, "<[^>]*>", "");

    [Fact]
    public void The_credits_chain_their_pages_move_the_stage_and_show_close_five_seconds_after_the_last_page()
    {
        var stage = new SceneObject("BossScene").AddComponent<AnimatorStateUpdate>();
        _game.Views.OpenView(UIPanel.EndAboutPanel);
        var credits = _game.Module<EndAboutPanel>(UIPanel.EndAboutPanel);

        Assert.True(Shown("Table1"));
        // The two spare frames carry the run past the page's end. The later pages run exactly
        // their own length, so this small lead lasts through the chain.
        _game.Frames(PageFrames("Table1") + 2);
        Assert.Equal(5, stage.state);
        Assert.False(Shown("Table1"));
        Assert.True(Shown("Table2"));
        _game.Frames(PageFrames("Table2"));
        Assert.Equal(6, stage.state);
        Assert.True(Shown("Table3"));
        _game.Frames(PageFrames("Table3"));
        Assert.Equal(7, stage.state);
        Assert.True(Shown("Table4"));

        // Five seconds are 250 frames: at 245 the button is still hidden, and ten more take the
        // count to 255, past the mark.
        _game.Frames(245);
        Assert.False(credits.CloseButton.SceneObject.ActiveSelf);
        _game.Frames(10);
        Assert.True(credits.CloseButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_chain_ends_at_a_close_button_that_a_tap_takes_through_the_loading_screen_out_of_the_play()
    {
        var sent = new List<GameState>();
        EventBus.AddListener<GameEventDefine.ChangeGameFsm>(m => sent.Add(((GameEventDefine.ChangeGameFsm)m).State));
        _game.Views.OpenView(UIPanel.EndAboutPanel);
        var close = _game.Module<EndAboutPanel>(UIPanel.EndAboutPanel).CloseButton;

        // Waits for the real chain to play through; 2000 frames allow 40 s.
        Assert.True(_game.RunUntil(() => close.SceneObject.ActiveInHierarchy, maxFrames: 2000));
        _game.Frames(40); // the button fades in
        Assert.Equal(1f, close.GetComponent<UIGroup>()!.Alpha);
        _game.Tap(close);

        Assert.False(_game.Exists(UIPanel.EndAboutPanel));
        Assert.True(_game.IsOpen(UIPanel.LoadingPanel));
        // The message comes after the loading screen has opened, so the test gives it up to 200
        // frames, or 4 s.
        Assert.True(_game.RunUntil(() => sent.Count > 0, maxFrames: 200));
        Assert.Equal([GameState.ExitGame], sent);
    }

    [Fact]
    public void Every_page_brings_its_lines_in_one_after_another_and_takes_them_out_again()
    {
        _game.Views.OpenView(UIPanel.EndAboutPanel);
        foreach (var page in Pages)
        {
            var pageRoot = Root.Find(page)!;
            var lines = pageRoot.SceneObject.GetComponentsInChildren<UIText>().ToList();
            Assert.True(lines.Count >= 2, page + " has lines");
            var frames = PageFrames(page);
            // Positions at the start of the page, kept to show later that lines have moved as well
            // as faded.
            var placed = lines.ToDictionary(l => l, l => Placement(l, pageRoot));
            Assert.All(lines, l => Assert.Equal(0f, Seen(l, pageRoot)));

            _game.Frames(frames / 2);
            Assert.All(lines, l => Assert.Equal(1f, Seen(l, pageRoot), 2));
            Assert.Contains(lines, l => Placement(l, pageRoot) != placed[l]);

            // Stops two frames before the end, while the page is still up. With 201 frames, 100
            // ran above and 99 run here, 199 in all.
            _game.Frames(frames - frames / 2 - 2);
            Assert.All(lines, l => Assert.True(Seen(l, pageRoot) < 0.2f, $"{page}/{l.Name} fades out"));
            // Running until the page hides also lines the loop up with the start of the next page,
            // whose lines must still be unseen.
            Assert.True(_game.RunUntil(() => !Shown(page), maxFrames: 10));
        }
    }

    // How opaque a line shows: its own alpha times the groups above it on its page.
    private static float Seen(UIText line, Transform page)
    {
        var alpha = line.Alpha;
        // Climbs from the line to just below the page, so the page's own group is left out. A line
        // of alpha 1 inside two groups of 0.5 gives 0.25.
        for (var t = line.Transform; t != null && t != page; t = t.Parent)
        {
            if (t.GetComponent<UIGroup>() is { } group) alpha *= group.Alpha;
        }

        return alpha;
    }

    // Where a line sits on its page: its anchored position plus those of the rows it is in.
    private static System.Numerics.Vector2 Placement(UIText line, Transform page)
    {
        var at = System.Numerics.Vector2.Zero;
        for (var t = line.Transform; t != null && t != page; t = t.Parent) at += UIRect.Require(t.SceneObject).AnchoredPosition;
        return at;
    }

    [Fact]
    public void The_credits_are_readable_chinese_and_name_the_team_and_its_work()
    {
        _game.Views.OpenView(UIPanel.EndAboutPanel);
        // Inactive texts are included because the later pages are still hidden when the credits
        // open.
        var texts = Root.SceneObject.GetComponentsInChildren<UIText>(includeInactive: true).Select(t => Plain(t.Text)).ToList();
        var all = string.Join("\n", texts);

        Assert.All(["微光", "制作", "策划", "程序", "美术", "音乐", "特别感谢", "感谢游玩", "微光制作组", "返回主页"], word => Assert.Contains(word, all));
        Assert.DoesNotMatch("[A-Za-z]", all);
        Assert.All(Root.SceneObject.GetComponentsInChildren<UIText>(includeInactive: true), t => Assert.True(t.FontSize >= 28, t.Name + " is large enough to read"));
    }

    [Fact]
    public void Each_showing_counts_towards_complete_count_starting_from_nothing()
    {
        // The count must be absent at the start, or the 1 and 2 below would not prove counting
        // from nothing.
        Assert.False(Preferences.HasKey(HomePanel.CompleteCountKey));
        _game.Views.OpenView(UIPanel.EndAboutPanel);
        Assert.Equal(1, Preferences.GetInt(HomePanel.CompleteCountKey));

        _game.Views.CloseView(UIPanel.EndAboutPanel);
        _game.Views.OpenView(UIPanel.EndAboutPanel);
        Assert.Equal(2, Preferences.GetInt(HomePanel.CompleteCountKey));
    }

    [Fact]
    public void Close_leaves_through_the_loading_screen_and_then_ends_the_play()
    {
        var sent = new List<GameState>();
        EventBus.AddListener<GameEventDefine.ChangeGameFsm>(m => sent.Add(((GameEventDefine.ChangeGameFsm)m).State));
        _game.Views.OpenView(UIPanel.EndAboutPanel);
        var credits = _game.Module<EndAboutPanel>(UIPanel.EndAboutPanel);
        // Raises the click event directly, so the test need not wait for the pages to end and the
        // button to show.
        credits.CloseButton.OnClick.Invoke();

        Assert.False(_game.Exists(UIPanel.EndAboutPanel));
        Assert.True(_game.IsOpen(UIPanel.LoadingPanel));
        // Nothing may be sent yet: the play ends after the loading screen has come up, not
        // together with the click.
        Assert.Empty(sent);
        Assert.True(_game.RunUntil(() => sent.Count > 0, maxFrames: 200));
        Assert.Equal([GameState.ExitGame], sent);
    }
}

/// <summary>The credits with the credits clip among the audio content.</summary>
public sealed class EndAboutPanelMusicTests : IDisposable
{
    private readonly ScreensHost _game = new(new FakeAudioContent().With(AudioHost.Clip("BGM", "Credits"), 4f));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_credits_music_fades_in_and_loops_from_the_authored_credits_clip()
    {
        _game.Views.OpenView(UIPanel.EndAboutPanel);
        _game.Frames(1);

        var music = AudioManager.Instance.GetBGM();
        Assert.NotNull(music);
        Assert.Equal("Credits", music!.AudioName);
        Assert.True(music.AudioSource.Loop);
        // One frame into the fade the volume must still be near zero.
        Assert.True(music.AudioSource.Volume < 0.1f, "it fades in");
        // Ties the fake clip's name to the authored sound list. The pattern fixes the order and
        // spacing of the two fields, so reformatting that JSON breaks the test.
        Assert.Matches("\"name\": \"Credits\", \"kind\": \"bgm\"", File.ReadAllText(SoundSource()));
    }

    /// <summary>
    /// The compiler fills in this source file's path, and three steps up from its folder reach the
    /// repository root. Moving the file to another depth breaks the path, and the sources must be
    /// present where the tests run.
    /// </summary>
    private static string SoundSource([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content", "sound", "sounds.json"));
}
