/*
 * Runs guides through the live screens host and checks what shows, what takes taps and what is
 * stored. A listener that becomes active waits out its delay and has GuideMgr play its chain of
 * steps; the guide panel or the tip box shows the current step, and that step's own action moves
 * on to nextNode. When the chain ends, the guide's table name goes into the account's list of
 * completed guides, which keeps it from playing again. Tests that are not about listeners call
 * PlayGuide and NextCurNode directly.
 */
using System.Numerics;
using Game.Meta;
using Glimmer.Engine;
using Glimmer.Engine.UI;
using Glimmer.Game.Tests.Screens;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Meta.Guide;

public sealed class GuideTests : IDisposable
{
    private readonly ScreensHost _game = new();
    /// <summary>
    /// Not readonly, because a test that restarts the game and still needs the stage has to build a
    /// new one on the new canvas.
    /// </summary>
    private GuideStage _stage;

    public GuideTests() => _stage = new GuideStage(_game);

    /// <summary>
    /// Looked up on each use, as are Stored and Panel, so that after a restart the tests see the
    /// objects of the new start and not those of the old one.
    /// </summary>
    private GuideMgr Guides => GuideMgr.Instance!;

    private List<string> Stored => _game.Account.AccountSystemData.CompleteGuideTable!;

    private CommonGuidePanel Panel => _game.Module<CommonGuidePanel>(UIPanel.GuidePanel);

    [Fact]
    public void A_guide_walks_its_steps_on_their_own_actions_is_stored_and_never_shows_again_handing_on_to_the_next()
    {
        var onA = GuideStage.Step<GuideNode_Button>(_stage.A, "点这里");
        // This kind of step moves on when its CompleteButton is clicked, whereas the plain step
        // below waits for the screen-wide trigger.
        onA.CompleteButton = _stage.A;
        var tap = GuideStage.Step<GuideNode>(_stage.B, "点击任意处继续");
        tap._guideTrigger = _stage.Trigger;
        onA.nextNode = tap;
        _stage.First.GuideNode = onA;
        _stage.First.SceneObject.SetActive(true);

        // Nothing before the delay; then the first step with its tip.
        _game.Frames(10);
        Assert.False(_game.IsOpen(UIPanel.GuidePanel));
        Assert.True(_game.RunUntil(() => _game.IsOpen(UIPanel.GuidePanel), 60));
        Assert.Same(onA, Panel.Node);
        Assert.Equal("点这里", Panel.TipText.Text);
        Assert.False(Panel.Mask.SceneObject.ActiveSelf);
        // The tap button covers the screen, so it must stay off until the step that uses it;
        // otherwise it could take the tap meant for A.
        Assert.False(_stage.Touch.SceneObject.ActiveSelf);

        _game.Tap(_stage.A);
        Assert.Same(tap, Guides.CurGuideNode);
        Assert.Same(tap, Panel.Node);
        Assert.True(_stage.Touch.SceneObject.ActiveSelf);

        _game.Tap(_stage.Touch);
        Assert.False(_stage.Touch.SceneObject.ActiveSelf);
        Assert.False(Guides.HasGuiding());
        Assert.False(_game.IsOpen(UIPanel.GuidePanel));
        // The name is stored only after the last step, so a guide left halfway is not recorded as
        // done.
        Assert.Contains(GuideStage.FirstTable, Stored);

        // A new start: the stored guide hides its listener and hands the check on to the next one.
        _game.Start();
        _stage = new GuideStage(_game);
        var next = GuideStage.Step<GuideNode>(_stage.B, "下一个");
        // This step's tip must never appear, since the first guide is already stored. It is set so
        // that the listener would have something to play if it ignored the list.
        _stage.First.GuideNode = GuideStage.Step<GuideNode>(_stage.A, "不该出现");
        _stage.Second.GuideNode = next;
        _stage.First.SceneObject.SetActive(true);
        // Called without a table name, HasGuiding asks for any running guide; the next line then
        // checks which one it is. The wait is longer here because the check passes through two
        // listeners.
        Assert.True(_game.RunUntil(() => Guides.HasGuiding(), 120));
        Assert.Equal(GuideStage.SecondTable, Guides.CurGuideTable);
        Assert.Same(next, Panel.Node);
        Assert.False(_stage.First.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listener_coming_awake_gives_the_font_the_tips_still_to_play_of_its_guide_and_of_the_guides_after_it(bool secondDone)
    {
        var first = GuideStage.Step<GuideNode>(_stage.A, "鑫");
        // A tip window has a title as well as a tip, and the glyphs of both must be requested.
        var window = GuideStage.Step<GuideNode_TipWindow>(_stage.B, "龘");
        window.Title = "燚";
        first.nextNode = window;
        _stage.First.GuideNode = first;
        _stage.Second.GuideNode = GuideStage.Step<GuideNode>(_stage.Touch, "麤");
        // With the second guide already stored, its tip will not play, so its glyph must not be
        // requested.
        if (secondDone) Stored.Add(GuideStage.SecondTable);
        // The same reference is read again after the listener wakes, so it has to reflect later
        // requests. The check for 鑫 first makes sure that the glyph was not there already for
        // another reason.
        var requested = _game.Host.Graphics.DefaultFont.RequestedGlyphs;
        Assert.DoesNotContain((int)'鑫', requested);

        _stage.First.SceneObject.SetActive(true);

        // At once, well before the first step shows.
        Assert.False(_game.IsOpen(UIPanel.GuidePanel));
        Assert.Superset("鑫龘燚".Select(c => (int)c).ToHashSet(), new HashSet<int>(requested));
        Assert.Equal(!secondDone, requested.Contains('麤'));
    }

    /// <summary>
    /// The three ways a masked step can end. Each has to put the object back, but only completing
    /// the guide may store it.
    /// </summary>
    public static TheoryData<string> PutBackBy => new() { "the next step", "the guide stopping", "the guide completing" };

    [Theory]
    [MemberData(nameof(PutBackBy))]
    public void A_masked_steps_object_is_lifted_above_the_mask_and_returns_exactly(string by)
    {
        var rect = UIRect.Of(_stage.B.SceneObject)!;
        var parent = rect.Transform.Parent;
        var index = rect.Transform.GetSiblingIndex();
        // Taken before the guide starts and compared as a whole at the end, so a change left in
        // any one of these values fails the test.
        var before = (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.SizeDelta, rect.ScreenPosition);
        var masked = GuideStage.Step<GuideNode>(_stage.B, "看这里", mask: true);
        // The link decides what NextCurNode does below: with a next step it moves on, and with
        // null it completes the guide. That is why two of the cases in the switch make the same
        // call.
        masked.nextNode = by == "the next step" ? GuideStage.Step<GuideNode>(_stage.A, "然后这里") : null;

        Guides.PlayGuide(masked, GuideStage.FirstTable);
        _game.Frames(1);

        Assert.True(Panel.Mask.SceneObject.ActiveSelf);
        Assert.Same(Panel.Transform, rect.Transform.Parent);
        // Last but the tip window, which is put on top of it.
        Assert.Equal(Panel.Transform.ChildCount - 2, rect.Transform.GetSiblingIndex());
        Assert.Equal(Panel.Transform.ChildCount - 1, Panel.TipWindow.Transform.GetSiblingIndex());
        // The new parent has a frame of its own, so the position has to be converted when the
        // object is lifted. A hundredth of a pixel is allowed for rounding here, while the return
        // below must match exactly.
        Assert.True(Vector2.Distance(before.ScreenPosition, rect.ScreenPosition) < 0.01f, "lifted in place: " + rect.ScreenPosition);
        Assert.Equal(before.SizeDelta, rect.Size);

        switch (by)
        {
            case "the next step": Guides.NextCurNode(); break;
            case "the guide stopping": Guides.StopGuide(); break;
            default: Guides.NextCurNode(); break;
        }
        _game.Frames(1);

        Assert.Same(parent, rect.Transform.Parent);
        Assert.Equal(index, rect.Transform.GetSiblingIndex());
        Assert.Equal(before, (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.SizeDelta, rect.ScreenPosition));
        // Moving on leaves the guide running and stopping abandons it, so neither may store the
        // name.
        Assert.Equal(by == "the guide completing", Stored.Contains(GuideStage.FirstTable));
    }

    [Fact]
    public void The_frame_of_an_unmasked_step_follows_its_moving_target()
    {
        var step = GuideStage.Step<GuideNode>(_stage.A, "跟着它");
        Guides.PlayGuide(step, GuideStage.FirstTable);
        _game.Frames(1);
        var rect = UIRect.Of(_stage.A.SceneObject)!;
        // Compares centres in screen space, because the frame and its target hang under different
        // parents and their local positions cannot be compared.
        Assert.True(Vector2.Distance(rect.LocalToScreenPoint(rect.Rect.Center), Panel.Target.ScreenPosition) < 0.5f);

        // Moves the target while its step is showing, so a frame placed only once at the start of
        // the step would be left behind. Two frames are allowed for it to catch up.
        rect.AnchoredPosition += new Vector2(-200, -400);
        _game.Frames(2);

        Assert.True(Vector2.Distance(rect.LocalToScreenPoint(rect.Rect.Center), Panel.Target.ScreenPosition) < 0.5f);
        // The padding is added once to each axis as a total, not once for each side.
        Assert.Equal(rect.Size + new Vector2(CommonGuidePanel.FramePadding, CommonGuidePanel.FramePadding), Panel.Target.Size);
    }

    [Fact]
    public void Disabling_the_listeners_object_stops_the_guide_without_storing_it_so_it_plays_again()
    {
        _stage.First.GuideNode = GuideStage.Step<GuideNode>(_stage.A, "第一步");
        _stage.First.SceneObject.SetActive(true);
        Assert.True(_game.RunUntil(() => _game.IsOpen(UIPanel.GuidePanel), 60));

        _stage.First.SceneObject.SetActive(false);

        Assert.False(Guides.HasGuiding());
        Assert.False(_game.IsOpen(UIPanel.GuidePanel));
        // Being cut short must not count as completion, or the player would never see the rest of
        // the guide.
        Assert.DoesNotContain(GuideStage.FirstTable, Stored);

        _stage.First.SceneObject.SetActive(true);
        Assert.True(_game.RunUntil(() => Guides.HasGuiding(GuideStage.FirstTable), 60));
    }

    [Fact]
    public void Stopping_another_guides_table_leaves_the_running_guide_alone()
    {
        _stage.First.GuideNode = GuideStage.Step<GuideNode>(_stage.A, "第一步");
        // Second has no step of its own. It is active only so that switching it off below makes it
        // stop its own guide while the first one runs.
        _stage.Second.SceneObject.SetActive(true);
        _stage.First.SceneObject.SetActive(true);
        Assert.True(_game.RunUntil(() => Guides.HasGuiding(GuideStage.FirstTable), 60));

        _stage.Second.SceneObject.SetActive(false);

        Assert.True(Guides.HasGuiding(GuideStage.FirstTable));
    }

    /// <summary>
    /// Blank covers both an empty title and one made only of spaces; other titles are shown as they
    /// are.
    /// </summary>
    public static TheoryData<string, string> Titles => new()
    {
        { "", "提示" },
        { "   ", "提示" },
        { "小心暗影", "小心暗影" },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void A_tip_window_step_opens_the_tip_box_with_the_default_title_when_its_title_is_blank(string title, string shown)
    {
        var step = GuideStage.Step<GuideNode_TipWindow>(_stage.A, "欢迎来到微光");
        step.Title = title;

        Guides.PlayGuide(step, GuideStage.FirstTable);
        _game.Frames(1);

        Assert.True(_game.IsOpen("CommonTipPanel"));
        // This kind of step shows in the common tip box instead of the guide panel, so only one of
        // the two may be open.
        Assert.False(_game.IsOpen(UIPanel.GuidePanel));
        var tip = _game.Module<CommonTipPanel>("CommonTipPanel");
        Assert.Equal(shown, tip.Transform.Find("Box/Title")!.SceneObject.GetComponent<UIText>()!.Text);
        Assert.Equal("欢迎来到微光", tip.Transform.Find("Box/Content")!.SceneObject.GetComponent<UIText>()!.Text);
        Assert.False(tip.CancelButton.SceneObject.ActiveSelf);

        // Confirming takes the place of the tap as the step's action. As there is no next step, it
        // also completes the guide.
        _game.Tap(tip.ConfirmButton);
        Assert.Contains(GuideStage.FirstTable, Stored);
    }

    [Fact]
    public void Removing_a_stored_guide_lets_it_play_again_after_a_restart()
    {
        var step = GuideStage.Step<GuideNode>(_stage.A, "一次");
        Guides.PlayGuide(step, GuideStage.FirstTable);
        Guides.NextCurNode();
        Assert.True(Guides.HasGuide(GuideStage.FirstTable));
        // Playing a stored guide does nothing, which shows that the list is checked by PlayGuide
        // and not only by the listener.
        Guides.PlayGuide(step, GuideStage.FirstTable);
        Assert.False(Guides.HasGuiding());

        Guides.RemoveGuide(GuideStage.FirstTable);
        // Starting again reads the account back, so this also checks that the removal was saved
        // and not only made in memory.
        _game.Start();

        Assert.False(GuideMgr.Instance!.HasGuide(GuideStage.FirstTable));
    }

    [Fact]
    public void The_settings_re_guide_button_lets_the_first_play_guides_play_again_and_the_home_guide_returns()
    {
        // The host begins with the first-play guides already stored; this is the state in which
        // Home must stay quiet.
        Assert.Empty(FirstPlayGuides.All.Except(Stored));
        _game.Views.OpenView(UIPanel.HomePanel);
        var home = _game.Module<HomePanel>(UIPanel.HomePanel);
        Assert.True(_game.RunUntil(() => home.SettingButton.SceneObject.ActiveInHierarchy));
        // Gives the home guide ample time to start, so that its absence below means something.
        _game.Frames(120);
        Assert.False(Guides.HasGuiding());

        _game.Tap(home.SettingButton);
        _game.Tap(_game.Module<SettingPanel>(UIPanel.SettingPanel).GuideButton);

        // The button removes the names of all first-play guides, not only the one for Home.
        Assert.Empty(Stored.Intersect(FirstPlayGuides.All));
        Assert.False(_game.IsOpen(UIPanel.SettingPanel));
        Assert.True(_game.IsOpen("CommonTipPanel"));
        _game.Tap(_game.Module<CommonTipPanel>("CommonTipPanel").ConfirmButton);

        // Home has the focus again: its guide starts over, from the welcome.
        Assert.True(_game.RunUntil(() => Guides.HasGuiding(FirstPlayGuides.Home), 200));
        Assert.True(_game.IsOpen("CommonTipPanel"));
        // Without this the new start could mark the first-play guides as done again, and the list
        // would no longer show whether the removal was saved.
        _game.FirstPlayGuidesDone = false;
        _game.Start();
        Assert.Empty(_game.Account.AccountSystemData.CompleteGuideTable!);
    }

    [Fact]
    public void While_a_masked_step_shows_only_its_lifted_button_takes_taps()
    {
        var onB = GuideStage.Step<GuideNode_Button>(_stage.B, "只能点这里", mask: true);
        onB.CompleteButton = _stage.B;
        // Counts clicks through a listener of the test's own, since a click on A has no other
        // effect in this scene.
        var clicksA = 0;
        _stage.A.OnClick.AddListener(() => clicksA++);
        Guides.PlayGuide(onB, GuideStage.FirstTable);
        _game.Frames(1);

        // A lies under the mask, so the tap must neither reach it nor move the guide on.
        _game.Tap(_stage.A);
        Assert.Equal(0, clicksA);
        Assert.Same(onB, Guides.CurGuideNode);

        _game.Tap(_stage.B);
        Assert.Contains(GuideStage.FirstTable, Stored);
        // The same tap works once the guide is over. This shows that the earlier zero came from
        // the mask and not from a tap that missed A, and that the mask no longer blocks input.
        _game.Tap(_stage.A);
        Assert.Equal(1, clicksA);
    }

    /// <summary>
    /// Shuts down the host that this test created; xUnit calls it after each test, including one
    /// that failed.
    /// </summary>
    public void Dispose() => _game.Dispose();
}
