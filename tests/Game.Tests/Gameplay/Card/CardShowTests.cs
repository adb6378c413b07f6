/*
 * Tests how a two-faced card turns and how its effects follow the opening. NewCard hangs two faces
 * under a root object and logs their show and hide callbacks, and Node hangs a configured particle
 * effect under a parent. Turns and delays advance only while the test runs frames on the headless
 * host, so a test starts a turn, runs enough 0.02 s frames to outlast it, then checks faces, yaw
 * and callbacks. The later tests put the effect nodes and a tinted frame under a CardEffectShower
 * and drive it through opening, closing and a new Init in mid-opening.
 */
using Game.Card;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.Gameplay.Cards;

public sealed class CardShowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own host and
    /// Dispose ends it before the next one.
    /// </summary>
    private readonly HeadlessHost _host = new(); // 0.02 s a frame

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns the card with both faces and one shared list, in which "+front" means the front was
    /// shown and "-front" that it was hidden. A single list for both faces lets a test check the
    /// order of the events as well as their number.
    /// </summary>
    private static (T Card, NoneCardShower Front, NoneCardShower Back, List<string> Faces) NewCard<T>() where T : DoubleCardEntity, new()
    {
        var root = new SceneObject("Card");
        var card = root.AddComponent<T>();
        var faces = new List<string>();
        NoneCardShower Face(string name)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            var face = obj.AddComponent<NoneCardShower>();
            face.onCardShow = () => faces.Add("+" + name);
            face.onCardHide = () => faces.Add("-" + name);
            return face;
        }

        // The faces must be assigned before a test calls Init, which already shows one and hides
        // the other.
        card._foreCard = Face("front");
        card._breakCard = Face("back");
        return (card, card._foreCard as NoneCardShower ?? throw new InvalidOperationException(), (NoneCardShower)card._breakCard, faces);
    }

    /// <summary>
    /// Starts face down at yaw 180 and turns to the front. The turn itself runs upwards from −180
    /// to 0, the same rest position written as a negative angle, so the yaw jumps from 180 to −180
    /// when the timer first steps.
    /// </summary>
    [Fact]
    public void Turning_shows_the_face_that_looks_at_the_camera_and_runs_the_callback_at_the_end()
    {
        var (card, front, back, faces) = NewCard<DoubleCardEntity>();
        card.Init(null, DoubleCardEntity.Break);
        Assert.Equal(["-front", "+back"], faces);
        Assert.Equal(180f, card.Yaw);
        // Drops the two events that Init caused, so the list checked below holds only those of the
        // turn.
        faces.Clear();
        var done = 0;

        card.ToFore(0.2f, () => done++);
        var yaws = new List<float>();
        // A turn of 0.2 s takes 10 frames of 0.02 s; two spare frames cover the late start of the
        // timer and would also expose a callback that ran twice.
        for (var i = 0; i < 12; i++)
        {
            _host.RunFrame();
            yaws.Add(card.Yaw);
        }

        Assert.Equal(1, done);
        Assert.Equal(0f, card.Yaw);
        Assert.Equal(["-back", "+front"], faces);
        Assert.True(front.SceneObject.ActiveSelf);
        Assert.False(back.SceneObject.ActiveSelf);
        // Leaves out the frames in which the card still rests at 180, which would break the
        // ascending order checked next.
        var turn = yaws.SkipWhile(y => y == 180f).ToList(); // the timer steps from the next frame on
        Assert.Equal(turn.Order(), turn);                     // −180 → 0
        // Yaws on both sides of −90 prove that the card passed through the edge-on position in
        // steps and did not jump to its end.
        Assert.Contains(yaws, y => y < -90f);
        Assert.Contains(yaws, y => y > -90f && y < 0f);
    }

    /// <summary>
    /// Covers the two ways a turn can skip its normal end: no turn is needed, or a later turn takes
    /// over and the earlier callback is dropped.
    /// </summary>
    [Fact]
    public void Turning_to_the_face_already_shown_runs_the_callback_at_once_and_a_new_turn_replaces_a_running_one()
    {
        var (card, _, _, _) = NewCard<DoubleCardEntity>();
        card.Init(null, DoubleCardEntity.Fore);
        var calls = new List<string>();

        card.ToFore(1f, () => calls.Add("fore"));
        Assert.Equal(["fore"], calls);

        card.ToBreak(1f, () => calls.Add("first"));
        // Five frames are 0.1 s of a 1 s turn, so the turn to the back is still running when the
        // next call replaces it.
        _host.RunFrames(5);
        card.ToFore(0.1f, () => calls.Add("second"));
        // Ten frames are 0.2 s, twice what the new turn needs. "first" must still be missing
        // afterwards, because the replaced turn may not report an end.
        _host.RunFrames(10);

        Assert.Equal(["fore", "second"], calls);
        Assert.Equal(DoubleCardEntity.Fore, card.CurCardState);
    }

    /// <summary>
    /// The camera is turned half a circle about the Y axis, so asking for the front leaves the back
    /// facing it. CurCardState therefore reports the face that is seen, not the one passed to Init.
    /// </summary>
    [Fact]
    public void Camera_looking_the_other_way_sees_the_other_face()
    {
        var (card, _, back, _) = NewCard<DoubleCardEntity>();
        var camera = new SceneObject("Camera").Transform;
        camera.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI);

        card.Init(camera, DoubleCardEntity.Fore);

        Assert.Equal(DoubleCardEntity.Break, card.CurCardState);
        Assert.True(back.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Builds an effect on a child object of its own, so its active flag can be checked apart from
    /// the parent's. With sole false the quality is a minimum; with sole true only that exact
    /// quality matches.
    /// </summary>
    private static CardEffectNode Node(SceneObject parent, CardEffectNode.EffectAnimState state, CardQuality quality, bool sole = false, bool closeActive = false)
    {
        var obj = new SceneObject("Effect");
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var system = obj.AddComponent<ParticleSystem>();
        var node = obj.AddComponent<CardEffectNode>();
        node.Effect = system;
        node.State = state;
        node.Quality = quality;
        node.IsSoleQuality = sole;
        node.IsCloseActive = closeActive;
        return node;
    }

    /// <summary>
    /// The check is made at the Opened stage in each row. An SR node shows for SSR as a minimum but
    /// not as a sole quality, shows for SR itself, and stays hidden for the lower R. The last row
    /// has a fitting quality but the wrong stage, so it stays hidden too.
    /// </summary>
    [Theory]
    [InlineData(CardEffectNode.EffectAnimState.Opened, CardQuality.SR, false, CardQuality.SSR, true)]
    [InlineData(CardEffectNode.EffectAnimState.Opened, CardQuality.SR, true, CardQuality.SSR, false)]
    [InlineData(CardEffectNode.EffectAnimState.Opened, CardQuality.SR, true, CardQuality.SR, true)]
    [InlineData(CardEffectNode.EffectAnimState.Opened, CardQuality.SR, false, CardQuality.R, false)]
    [InlineData(CardEffectNode.EffectAnimState.StartShow, CardQuality.N, false, CardQuality.UR, false)]
    public void Effect_node_shows_at_its_stage_for_its_qualities(CardEffectNode.EffectAnimState nodeState, CardQuality nodeQuality, bool sole,
        CardQuality cardQuality, bool shown)
    {
        var node = Node(new SceneObject("Card"), nodeState, nodeQuality, sole, closeActive: true);
        node.ResetNode();

        node.CheckNode(CardEffectNode.EffectAnimState.Opened, cardQuality);

        Assert.Equal(shown, node.Effect!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The card's quality picks the colour by position: R takes the second entry. SP lies beyond
    /// the two entries and must leave the earlier tint alone, without an index error.
    /// </summary>
    [Fact]
    public void Effect_node_tints_its_effect_in_the_qualitys_colour()
    {
        var node = Node(new SceneObject("Card"), CardEffectNode.EffectAnimState.Opened, CardQuality.N);
        node.OverlyColor = true;
        node.QualityColors = [Color.White, new Color(10, 20, 30)];

        node.CheckNode(CardEffectNode.EffectAnimState.Opened, CardQuality.R);
        node.CheckNode(CardEffectNode.EffectAnimState.Opened, CardQuality.SP); // no colour for SP: the tint stays

        Assert.Equal(new Color(10, 20, 30), node.Effect!.StartColor.A);
    }

    /// <summary>
    /// Follows one card through the whole cycle: Init hides the front and the frame, ClickOpen
    /// shows the start effect at once, the end of the turn swaps it for the opened effect, and
    /// ClickClose undoes this without a frame being run.
    /// </summary>
    [Fact]
    public void Effect_shower_opens_after_its_delay_then_shows_its_colour_and_opened_effects()
    {
        var (card, front, _, _) = NewCard<CardEffectShower>();
        var start = Node(card.SceneObject, CardEffectNode.EffectAnimState.StartShow, CardQuality.N, closeActive: true);
        var opened = Node(card.SceneObject, CardEffectNode.EffectAnimState.Opened, CardQuality.N);
        card._effectNodes = [start, opened];
        card._openDelay = 0.1f;
        card._openDuration = 0.2f;
        var frame = new SceneObject("Frame");
        frame.AddComponent<UIRect>();
        var tint = frame.AddComponent<UIImage>();
        var colour = frame.AddComponent<MultiGraphicControl>();
        colour._targets = [new ColorTarget { _graphic = tint }];
        card._graphicControl = colour;
        card.Init(CardQuality.SSR, null);
        Assert.False(frame.ActiveSelf);
        Assert.False(front.SceneObject.ActiveSelf);
        // A frame count above zero means the first callback ran; −99 would give away the second
        // one, and −1 that neither did.
        var openedAt = -1;

        card.ClickOpen(() => openedAt = GameTime.FrameCount);
        card.ClickOpen(() => openedAt = -99); // ignored while opening
        Assert.True(start.Effect!.SceneObject.ActiveSelf);
        Assert.False(opened.Effect!.SceneObject.ActiveSelf);
        // Delay and turn take 0.1 + 0.2 = 0.3 s, or 15 frames, so 25 frames leave room to spare.
        _host.RunFrames(25);

        Assert.True(openedAt > 0);
        Assert.True(front.SceneObject.ActiveSelf);
        Assert.True(frame.ActiveSelf);
        Assert.Equal(CardEffectShower._COLORS[CardQuality.SSR], tint.Color);
        Assert.False(start.Effect.SceneObject.ActiveSelf);
        Assert.True(opened.Effect.SceneObject.ActiveSelf);

        card.ClickClose();
        Assert.Equal(DoubleCardEntity.Break, card.CurCardState);
        Assert.False(opened.Effect.SceneObject.ActiveSelf);
        Assert.False(frame.ActiveSelf);

        var instantly = false;
        // The flag is checked with no frame run in between, so this way of opening must finish
        // inside the call.
        card.NotAnimOpen(() => instantly = true);
        Assert.True(instantly);
        Assert.Equal(DoubleCardEntity.Fore, card.CurCardState);
    }

    /// <summary>
    /// A second Init has to cancel the pending opening. Otherwise the old delay would run out and
    /// turn the new card face up.
    /// </summary>
    [Fact]
    public void Effect_shower_a_new_card_during_an_opening_stays_face_down()
    {
        var (card, front, _, _) = NewCard<CardEffectShower>();
        card._openDelay = 0.1f;
        card._openDuration = 0.1f;
        card.Init(CardQuality.N, null);
        var opened = false;
        card.ClickOpen(() => opened = true);
        // Two frames are 0.04 s, still inside the 0.1 s delay, so the turn has not begun when the
        // new card arrives.
        _host.RunFrames(2);

        card.Init(CardQuality.R, null);
        // Thirty frames are 0.6 s, well past the 0.2 s that the cancelled opening would have
        // needed.
        _host.RunFrames(30);

        Assert.False(opened);
        Assert.False(card.IsOpening);
        Assert.False(front.SceneObject.ActiveSelf);
        Assert.Equal(DoubleCardEntity.Break, card.CurCardState);
    }
}
