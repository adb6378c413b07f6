using System.Numerics;
using Framework.Events;
using Game.Room;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The play screen: the joystick moves the map's player while the game is active, the counter shows
/// "{0}/{1}" (lights collected over the part's target) and counts up to a new number, beside a fill bar, and the
/// three points show which parts have been reached. Refreshed whenever a light is counted.
/// </summary>
public sealed class GamePanel : TR_AbstractModule
{
    public const string CounterFormat = "{0}/{1}";
    public const float UnreachedStrength = 0.8f;

    [BindUIPath("Joystick")] private UIJoystick _joystick = null!;
    [BindUIPath("Points/RedPoint")] private PointEffect _redPoint = null!;
    [BindUIPath("Points/GreenPoint")] private PointEffect _greenPoint = null!;
    [BindUIPath("Points/BluePoint")] private PointEffect _bluePoint = null!;
    [BindUIPath("Counter/Slider/Fill")] private UIImage _slider = null!;
    [BindUIPath("Counter/Number")] private TextNumber _textNumber = null!;

    private readonly Action<IEventMessage> _refresh;
    private int _preparedTarget = -1;

    /// <summary>
    /// Kept as one delegate so that Unsubscribe removes the same instance OnOpenView added; the
    /// message itself is ignored.
    /// </summary>
    public GamePanel() => _refresh = _ => Refresh();

    public UIJoystick Joystick => _joystick;
    public TextNumber Counter => _textNumber;
    public UIImage Slider => _slider;
    public PointEffect RedPoint => _redPoint;
    public PointEffect GreenPoint => _greenPoint;
    public PointEffect BluePoint => _bluePoint;

    public override void OnInitView()
    {
        if (_textNumber != null) _textNumber.TextAfterHandler = AfterFormat;
        _joystick?.OnMove.AddListener(OnMove);
        _joystick?.OnMoveEnd.AddListener(OnMoveEnd);
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        var part = RoomManager.Instance?.PartIndex ?? 1;
        if (_redPoint != null) _redPoint.EffectStrength = part < 1 ? UnreachedStrength : 0f;
        if (_greenPoint != null) _greenPoint.EffectStrength = part < 2 ? UnreachedStrength : 0f;
        if (_bluePoint != null) _bluePoint.EffectStrength = part < 3 ? UnreachedStrength : 0f;
        PrepareGlyphs();
        Unsubscribe();
        EventBus.AddListener<GameEventDefine.OverlyCoin>(_refresh);
        EventBus.AddListener<GlobalEventDefine.RefreshView>(_refresh);
        Refresh();
    }

    public override void OnCloseView() => Unsubscribe();

    // The play screen opens under the loading screen: the texts of the views that may open over play are given to
    // the font now, so none of them grows the font's atlas in the frame it opens.
    private void PrepareGlyphs()
    {
        var views = ViewConnector?.ViewManager;
        if (views == null) return;
        CommonAchievementTip.PrepareGlyphs(views);
        views.PrepareGlyphs(UIPanel.PropTipPanel);
        views.PrepareGlyphs(UIPanel.GameRevertPanel);
        views.PrepareGlyphs(UIPanel.SuccessPanel);
        views.PrepareGlyphs(UIPanel.BossTouchPanel);
    }

    public override void OnDestroyView() => Unsubscribe();

    // The counter counts through the same few texts in every attempt; each is made once and kept.
    private const int KeptCounterTexts = 512;

    private static string AfterFormat(string numberText)
    {
        var target = MapContent.Instance?.ScenePart?.completeConditionNumber ?? 0;
        var counterTexts = EngineWorld.Current.Get<CounterTexts>();
        if (counterTexts.TryGetValue((numberText, target), out var text)) return text;
        if (counterTexts.Count >= KeptCounterTexts) counterTexts.Clear();
        text = string.Format(CounterFormat, numberText, target);
        counterTexts[(numberText, target)] = text;
        return text;
    }

    private void Refresh()
    {
        var scenePart = MapContent.Instance?.ScenePart;
        if (scenePart == null) return;
        if (_slider != null) _slider.FillAmount = scenePart.CurProgress;
        if (_textNumber != null)
        {
            PrepareCounterTexts(scenePart.completeConditionNumber);
            _textNumber.Number = scenePart.CurrentConditionNumber;
        }
    }

    // Every count text of a new target is made as the part starts, not as each light is counted during play.
    private void PrepareCounterTexts(int target)
    {
        if (target == _preparedTarget) return;
        _preparedTarget = target;
        for (var i = 0; i <= target && i < KeptCounterTexts; i++) _textNumber.Format(i);
    }

    private static void OnMove(Vector2 vector)
    {
        var map = MapContent.Instance;
        if (map == null || !map.IsActiveGame) return;
        map.PlayerEntity?.OnMove(vector);
    }

    /// <summary>
    /// Unlike OnMove this does not check IsActiveGame, so a move begun during play still ends after
    /// the game turns inactive.
    /// </summary>
    private static void OnMoveEnd() => MapContent.Instance?.PlayerEntity?.OnMoveEnd();

    private void Unsubscribe()
    {
        EventBus.RemoveListener<GameEventDefine.OverlyCoin>(_refresh);
        EventBus.RemoveListener<GlobalEventDefine.RefreshView>(_refresh);
    }

    // The texts made so far in one engine world, sized for all of them so that keeping one never grows the table.
    private sealed class CounterTexts : Dictionary<(string Number, int Target), string>
    {
        public CounterTexts()
            : base(KeptCounterTexts)
        {
        }
    }
}
