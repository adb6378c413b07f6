/*
 * Builds a card-turning screen wholly in code and drives it from one per-frame behaviour. Build
 * lays out the canvas, has BuildCard assemble the two-faced card, then passes the card, its texts
 * and the pool to CardTestRound.Setup, which must run before the round's first update or button
 * press because its references are null until then. OnUpdate then alternates OpenCard and Deal on
 * a countdown. The buttons act on the same card and clear _auto, which nothing sets again, while
 * the card's own CurCardState and IsOpening decide whether an opening may start.
 */
using System.Numerics;
using Framework;
using Game.Card;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.UiTest;

namespace Glimmer.CardTest;

/// <summary>
/// The developer scene behind --card-test: a two-sided card that turns over. It starts face down and opens by
/// itself, closes again and draws a new quality (by the weights of a small pool of qualities), over and over until
/// a button is pressed; then 翻开 opens it, 盖上 closes it and 换一张 draws another. An opened card of quality SR or
/// above bursts into sparkles of its colour.
/// </summary>
internal static class CardTestScene
{
    /// <summary>
    /// BuildCard gives both opening times to the card and OnUpdate adds them to its wait, so the
    /// automatic round stays in step with the turn when they change.
    /// </summary>
    public const float OpenDelay = 0.25f;
    public const float OpenDuration = 0.5f;

    /// <summary>Seconds the automatic round waits face down, then face up.</summary>
    public const float DownTime = 1.2f;
    public const float UpTime = 2.0f;

    /// <summary>
    /// A quality may appear only once, because Setup keys a dictionary by it and ToDictionary
    /// throws on a repeated key. The weights add up to 100, so SR's 12 stands for 12 parts in 100.
    /// </summary>
    private static readonly (CardQuality Quality, string Name, int Weight)[] Cards =
    [
        (CardQuality.N, "低语回响", 50), (CardQuality.R, "追影回响", 28), (CardQuality.SR, "守望回响", 12),
        (CardQuality.SSR, "深渊之眼", 6), (CardQuality.UR, "微光之心", 3), (CardQuality.SP, "破晓之誓", 1),
    ];

    public static void Build(IGraphicsDevice graphics)
    {
        var kit = new UiTestKit(UiTestArt.RoundedRect(graphics), UiTestArt.Circle(graphics));
        var canvas = new SceneObject("Card Test Canvas").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        var backdrop = UiTestKit.Fill("Backdrop", canvas).SceneObject.AddComponent<UIImage>();
        backdrop.Sprite = UiTestArt.Backdrop(graphics);
        // The backdrop fills the canvas, so it is kept out of pointer hits.
        backdrop.RaycastTarget = false;
        UiTestKit.Label(UiTestKit.Place("Title", canvas, 40, new Vector2(660, 80)), "微光 · 卡牌测试", 60, UiTestKit.Gold);
        UiTestKit.Label(UiTestKit.Place("Subtitle", canvas, 122, new Vector2(660, 40)), "两面卡牌的翻转、品质颜色与开卡特效", 26, UiTestKit.Muted);

        var status = UiTestKit.Label(UiTestKit.Place("Status", canvas, 1110, new Vector2(660, 50)), "", 30, UiTestKit.Ink);
        var card = BuildCard(kit, canvas, graphics, out var name, out var quality, out var glow);
        var round = canvas.SceneObject.AddComponent<CardTestRound>();
        // Setup deals the first card at once and writes to the texts and the glow, so all of them
        // must exist by now.
        round.Setup(card, name, quality, glow, status, Cards.Select(c => (c.Quality, c.Name, c.Weight)).ToArray());

        var open = kit.Button(canvas, "Open", "翻开", 1190, -220, new Vector2(200, 84), UiTestKit.Accent);
        var close = kit.Button(canvas, "Close", "盖上", 1190, 0, new Vector2(200, 84), UiTestKit.Accent);
        var next = kit.Button(canvas, "Next", "换一张", 1190, 220, new Vector2(200, 84), UiTestKit.Accent);
        open.OnClick.AddListener(round.Open);
        close.OnClick.AddListener(round.Close);
        next.OnClick.AddListener(round.Next);
        UiTestKit.Label(UiTestKit.Place("Hint", canvas, 1300, new Vector2(660, 40)), "按下任一按钮后停止自动演示", 24, UiTestKit.Muted);
    }

    private static CardEffectShower BuildCard(UiTestKit kit, Canvas canvas, IGraphicsDevice graphics, out UIText name, out UIText quality,
        out UIImage glow)
    {
        // The turn lives on the pivot; the faces sit under the view, which CardTurnView squeezes as the card turns.
        var pivot = new SceneObject("Card Pivot");
        pivot.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var holder = UiTestKit.Place("Card", canvas, 260, new Vector2(420, 620));
        var view = UiTestKit.Fill("View", holder);

        var front = UiTestKit.Fill("Front", view);
        var frame = UiTestKit.Fill("Frame", front);
        // The next panel, inset by 14, covers the middle of this one, so the quality colour shows
        // only as a rim around the face.
        var tint = kit.Panel(frame, Color.White);
        kit.Panel(UiTestKit.Fill("Face", front, 14), new Color(24, 26, 48));
        name = UiTestKit.Label(UiTestKit.Place("Name", front, 90, new Vector2(380, 80)), "", 52, UiTestKit.Ink);
        quality = UiTestKit.Label(UiTestKit.Place("Quality", front, 400, new Vector2(380, 120)), "", 96, UiTestKit.Gold);
        glow = UiTestKit.Place("Glow", front, 230, new Vector2(120, 120)).SceneObject.AddComponent<UIImage>();
        glow.Sprite = UiTestArt.Circle(graphics);
        var frontFace = front.SceneObject.AddComponent<NoneCardShower>();

        var back = UiTestKit.Fill("Back", view);
        kit.Panel(back, new Color(46, 64, 128));
        kit.Panel(UiTestKit.Fill("Inner", back, 26), new Color(22, 30, 70));
        UiTestKit.Label(UiTestKit.Fill("Mark", back), "微光", 88, new Color(255, 211, 107, 200));
        var backFace = back.SceneObject.AddComponent<NoneCardShower>();

        var card = holder.SceneObject.AddComponent<CardEffectShower>();
        // The pivot sits beside the holder and is given no children here, so turning it moves no
        // face by itself; the CardTurnView below links the card to the view.
        card._entity = pivot.Transform;
        card._foreCard = frontFace;
        card._breakCard = backFace;
        var colour = frame.SceneObject.AddComponent<MultiGraphicControl>();
        colour._targets = [new ColorTarget { _graphic = tint }];
        card._graphicControl = colour;
        card._openDelay = OpenDelay;
        card._openDuration = OpenDuration;
        // The opened sparkles belong to the front face. The starting ones hang on the holder,
        // outside the view, so the squeeze of the turn does not distort them.
        card._effectNodes = [Sparkles(front, CardEffectNode.EffectAnimState.Opened), Sparkles(holder, CardEffectNode.EffectAnimState.StartShow)];
        var turn = holder.SceneObject.AddComponent<CardTurnView>();
        turn.Card = card;
        turn.View = view.Transform;
        return card;
    }

    private static CardEffectNode Sparkles(Component parent, CardEffectNode.EffectAnimState state)
    {
        var place = UiTestKit.Place("Sparkles " + state, parent, 310, new Vector2(10, 10));
        // Inactive while its components are added and configured; the SetActive(true) at the end
        // enables them with their settings in place.
        place.SceneObject.SetActive(false);
        var sparkles = place.SceneObject.AddComponent<ParticleSystem>();
        sparkles.Duration = 1.2f;
        sparkles.Looping = false;
        sparkles.EmissionRate = 0f;
        // With no steady emission the bursts supply every particle: 40 + 30 = 70 for the opened
        // state, 16 otherwise. A particle from the 0.3 s burst lives at most 1.1 s, so the opened
        // effect is over after about 1.4 s.
        sparkles.Bursts = state == CardEffectNode.EffectAnimState.Opened ? [new ParticleBurst(0f, 40), new ParticleBurst(0.3f, 30)] : [new ParticleBurst(0f, 16)];
        sparkles.Shape = ParticleShape.Circle;
        sparkles.ShapeRadius = 40f;
        sparkles.StartSpeed = new MinMaxValue(120f, 320f);
        sparkles.StartLifetime = new MinMaxValue(0.5f, 1.1f);
        sparkles.StartSize = new MinMaxValue(10f, 26f);
        sparkles.Gravity = new Vector2(0, -200f);
        // Opaque for the first 70% of a particle's life, then fading; the colour stays white so
        // that only the alpha changes.
        sparkles.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.7f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0)));
        sparkles.SizeOverLifetime = Curve.Linear(1f, 0.3f);
        var particles = place.SceneObject.AddComponent<UIParticles>();
        var node = place.SceneObject.AddComponent<CardEffectNode>();
        node.HasUIParticle = true;
        node.UiEffect = particles;
        node.State = state;
        node.Quality = state == CardEffectNode.EffectAnimState.Opened ? CardQuality.SR : CardQuality.N;
        node.IsCloseActive = true;
        node.OverlyColor = true;
        // Sorted by quality because a dictionary promises no order; the positions in the array
        // follow the ascending enum values.
        node.QualityColors = CardEffectShower._COLORS.OrderBy(p => p.Key).Select(p => p.Value).ToArray();
        place.SceneObject.SetActive(true);
        return node;
    }
}

/// <summary>Runs the card test: the automatic round until a button is pressed, then the buttons' actions.</summary>
internal sealed class CardTestRound : Behaviour
{
    private CardEffectShower _card = null!;
    private UIText _name = null!;
    private UIText _quality = null!;
    private UIImage _glow = null!;
    private UIText _status = null!;
    private (CardQuality Quality, string Name, int Weight)[] _cards = [];
    private LevelRandom _levels = null!;
    private bool _auto = true;
    /// <summary>
    /// Seconds left until the next automatic step.
    /// </summary>
    private float _wait;
    /// <summary>
    /// Position in _cards of the card dealt last.
    /// </summary>
    private int _index;

    public void Setup(CardEffectShower card, UIText name, UIText quality, UIImage glow, UIText status, (CardQuality, string, int)[] cards)
    {
        _card = card;
        _name = name;
        _quality = quality;
        _glow = glow;
        _status = status;
        _cards = cards;
        // Qualities go in as integers, and Deal compares the drawn level with the same cast. Both
        // _cards and _levels must be set before Deal runs.
        _levels = new LevelRandom(cards.ToDictionary(c => (int)c.Item1, c => c.Item3), cards.Select(c => (int)c.Item1));
        Deal();
        _wait = CardTestScene.DownTime;
    }

    public void Open()
    {
        _auto = false;
        // During a turn this falls through to OpenCard, which ignores the request, so the status
        // keeps saying that the card is opening.
        if (_card.CurCardState == DoubleCardEntity.Fore && !_card.IsOpening) _status.Text = "这张牌已经翻开了";
        else OpenCard();
    }

    public void Close()
    {
        _auto = false;
        _card.ClickClose();
        _status.Text = "已盖上";
    }

    public void Next()
    {
        _auto = false;
        Deal();
    }

    protected override void OnUpdate()
    {
        if (!_auto) return;
        _wait -= GameTime.DeltaTime;
        if (_wait > 0f) return;
        if (_card.CurCardState == DoubleCardEntity.Break)
        {
            OpenCard();
            // The wait covers the turn as well: 0.25 + 0.5 + 2.0 = 2.75 s, which leaves 2 s face
            // up. It is set afresh, not added to, so a frame's overshoot is dropped.
            _wait = CardTestScene.OpenDelay + CardTestScene.OpenDuration + CardTestScene.UpTime;
        }
        else
        {
            Deal();
            _wait = CardTestScene.DownTime;
        }
    }

    private void OpenCard()
    {
        // A repeated press must not start a second opening with a second callback.
        if (_card.IsOpening || _card.CurCardState == DoubleCardEntity.Fore) return;
        _status.Text = "翻开中……";
        // The callback reads _index and the card's quality when it runs, not when the opening
        // starts.
        _card.ClickOpen(() =>
        {
            _status.Text = $"翻开了：<color=#{Hex(CardEffectShower._COLORS[_card.Quality])}>{_cards[_index].Quality}</color> {_cards[_index].Name}";
            Log.Info($"Card test: opened {_cards[_index].Quality} {_cards[_index].Name}");
        });
    }

    private void Deal()
    {
        int quality = _levels.RandomItemLevel(0);
        // FindIndex gives -1 for a level that is not in the pool; Max turns that into 0, the first
        // card.
        _index = Math.Max(0, Array.FindIndex(_cards, c => (int)c.Quality == quality));
        var card = _cards[_index];
        _card.Init(card.Quality, null);
        _name.Text = card.Name;
        _quality.Text = card.Quality.ToString();
        // Each quality in the pool needs an entry in _COLORS, which also colours the glow and the
        // status text.
        _quality.Color = CardEffectShower._COLORS[card.Quality];
        _glow.Color = CardEffectShower._COLORS[card.Quality];
        _status.Text = "一张新牌，背面朝上";
    }

    /// <summary>
    /// Two hex digits per channel, zero-padded and without alpha, as the colour tag in the status
    /// text expects: (24, 26, 48) gives 181A30.
    /// </summary>
    private static string Hex(Color c) => $"{c.R:X2}{c.G:X2}{c.B:X2}";
}
