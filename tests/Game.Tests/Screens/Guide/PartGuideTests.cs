/*
 * Plays the first part's guides through the whole game host and checks what ends a step, what
 * pauses the play and what is stored. Tests mark the home guide complete, open the game room and
 * wait for the guide or the play screen. From there they drive it with keys, messages and a moved
 * enemy. In GuideMgr, HasGuiding tells of a guide now running and HasGuide of one already
 * completed, and the tests rely on that difference.
 */
using Framework.Save;
using Framework.StateMachine;
using Game.App;
using Game.Meta;
using Game.Room;
using Game.Tables;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Game.Tests.AutoPlay;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens.Guide;

/// <summary>Part 1's guides over the test hall, played by hand: keys to move, a light message, Space for a tap.</summary>
public sealed class PartGuideTests : IDisposable
{
    private readonly AutoPlayHost _game = new();

    private static GuideMgr Guides => GuideMgr.Instance!;

    [Fact]
    public void The_joystick_step_ends_on_a_move_the_counter_step_on_a_light_and_a_tap_step_rests_the_play_until_tapped()
    {
        // Done before the room opens, so the account is already past the home guide when the
        // part's guide is due.
        Account.Instance!.AccountSystemData.CompleteGuideTable!.Add(FirstPlayGuides.Home);
        _game.Host.RunInFrame(() => GameStateManager.Instance.OpenState(GameGlobalState.GameRoom));
        Assert.True(_game.RunUntil(() => Guides.HasGuiding(FirstPlayGuides.Part), 10f), _game.Log);

        // The joystick: standing still does not end it.
        var joystick = Guides.CurGuideNode!;
        // A step is recognised by its code; the node itself is kept to show below that standing
        // still leaves the same step current.
        Assert.Equal(PartGuide.MovedCode, joystick.code);
        Assert.True(_game.Views.IsOpenedView(UIPanel.GuidePanel));
        _game.Host.RunFrames(60);
        Assert.Same(joystick, Guides.CurGuideNode);
        // Unlike the tap step further down, this one lets the play go on, as the player has to
        // move to end it.
        Assert.False(MapContent.Instance!.IsPause);

        _game.Host.Input.SetKey(Key.D, true);
        Assert.True(_game.RunUntil(() => Guides.CurGuideNode?.code == PartGuide.LightCode, 3f), _game.Log);
        // The key is held until the next step appears and then released, so the player does not
        // walk on through the rest of the test.
        _game.Host.Input.SetKey(Key.D, false);

        // The counter: a light ends it, and with it the guide.
        _game.Host.RunInFrame(() => GameEventDefine.OverlyCoin.SendMessage(1, false));
        _game.Host.RunFrames(2);
        Assert.True(Guides.HasGuide(FirstPlayGuides.Part));

        // The first shadow in sight: a tap step, the play resting until its tap area is tapped. A shadow is
        // brought into sight above the player.
        _game.Host.RunFrames(30);
        // After 30 frames no guide is running, so the one that starts next is set off by the
        // shadow moved into sight.
        Assert.False(Guides.HasGuiding());
        _game.Host.RunInFrame(() =>
        {
            var map = MapContent.Instance!;
            // Three units above the player; the test part must hold at least one enemy.
            map.ScenePart!.EnemyEntities[0].Transform.Position = map.PlayerEntity!.Transform.Position + new System.Numerics.Vector3(0f, 3f, 0f);
        });
        Assert.True(_game.RunUntil(() => Guides.HasGuiding(FirstPlayGuides.Shadow), 5f), _game.Log);
        // Kept in a variable because the current node changes once the step is tapped, and the
        // button is checked again after that.
        var touch = (ScreenTouchTrigger)Guides.CurGuideNode!._guideTrigger!;
        // The step's node sits on the enemy's own object, which is how the guide points at the
        // shadow.
        Assert.IsType<global::Game.Component.EnemyEntity>(Guides.CurGuideNode.GetComponent<global::Game.Component.EnemyEntity>());
        _game.Host.RunFrames(2);
        Assert.True(MapContent.Instance.IsPause);
        Assert.True(touch._Button!.SceneObject.ActiveInHierarchy);
        Assert.Equal(PartGuide.ShadowTip, _game.Views.GetViewModule<CommonGuidePanel>(UIPanel.GuidePanel)!.TipText.Text);

        // Space presses the tap area, as Enter or the gamepad's A would: the guide works without a pointer.
        _game.Host.Input.SetKey(Key.Space, true);
        _game.Host.RunFrame();
        _game.Host.Input.SetKey(Key.Space, false);
        _game.Host.RunFrames(2);

        // One press has to do three things: store the guide as complete, let the play run again
        // and put the tap area away.
        Assert.True(Guides.HasGuide(FirstPlayGuides.Shadow));
        Assert.False(MapContent.Instance.IsPause);
        Assert.False(touch._Button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_play_screen_gives_the_font_the_texts_that_show_later_in_play_as_it_opens()
    {
        Account.Instance!.AccountSystemData.CompleteGuideTable!.Add(FirstPlayGuides.Home);
        _game.Host.RunInFrame(() => GameStateManager.Instance.OpenState(GameGlobalState.GameRoom));
        Assert.True(_game.RunUntil(() => _game.Views.IsOpenedView(UIPanel.GamePanel), 10f), _game.Log);

        // The guide steps, the scene steps, the unlock tip's kinds and every achievement's name.
        Assert.False(_game.Views.IsOpenedView(UIPanel.GuidePanel));
        // Neither the guide panel nor the unlock tip is up yet, so the glyphs found below cannot
        // have been requested by showing them.
        Assert.False(_game.Views.ContainsKeyView(AchievementMgr.TipTable));
        var texts = new List<string> { PartGuide.ShadowTip, PartGuide.ExitTip, CommonAchievementTip.HideTip, CommonAchievementTip.NormalTip };
        var screen = _game.Views.GetView<TR_AbstractView>(UIPanel.GamePanel)!;
        // Inactive steps are included, since the steps still to come may be hidden at this point.
        texts.AddRange(screen.SceneObject.GetComponentsInChildren<GuideNode>(includeInactive: true).Select(step => step.Tip));
        var achievements = RofManagerConfig.Instance!.AchievementTable;
        for (var r = 0; r < achievements.RowNum; r++) texts.Add(achievements.GetDataByRow(r)!.Key);
        var requested = _game.Host.Graphics.DefaultFont.RequestedGlyphs;
        // Characters up to the space are skipped because they need no glyph. What remains is each
        // missing character once, so a failure names the glyphs not requested.
        Assert.Empty(string.Concat(texts).Where(c => c > ' ' && !requested.Contains(c)).Distinct());
    }

    [Fact]
    public void Losing_the_play_screen_stops_the_part_guide_unstored()
    {
        Account.Instance!.AccountSystemData.CompleteGuideTable!.Add(FirstPlayGuides.Home);
        _game.Host.RunInFrame(() => GameStateManager.Instance.OpenState(GameGlobalState.GameRoom));
        Assert.True(_game.RunUntil(() => Guides.HasGuiding(FirstPlayGuides.Part), 10f), _game.Log);

        // Closes the screen in the middle of the joystick step, with the guide still running.
        _game.Host.RunInFrame(() => UIManager.Instance.CloseView(UIPanel.GamePanel));
        _game.Host.RunFrames(2);

        Assert.False(Guides.HasGuiding());
        // A guide cut short must not count as completed; storing it here would mark it done for a
        // player who had not finished it.
        Assert.False(Guides.HasGuide(FirstPlayGuides.Part));
        Assert.False(_game.Views.IsOpenedView(UIPanel.GuidePanel));
    }

    public void Dispose() => _game.Dispose();
}
