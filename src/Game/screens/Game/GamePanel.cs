using System.Numerics;
using Game.App.Events;
using Game.Room;
using Glimmer.Engine.UI;
using Script.Core.Utils.Extend;
using Trellis;

namespace Views;

/// <summary>
/// The play screen: the joystick moves the map's player while the game is active, the counter shows
/// "{0}/{1}" (lights collected over the part's target) beside a fill bar, and the three points show which
/// parts have been reached. Refreshed whenever a light is counted.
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
    [BindUIPath("Counter/Number")] private UIText _textNumber = null!;

    // Counter texts up to this count are made when the screen opens, so counting a light builds no string.
    private const int PreparedCounterTexts = 256;

    private readonly Action<IEventMessage> _refresh;
    private readonly string?[] _counterTexts = new string?[PreparedCounterTexts];
    private int _counterTarget = -1;
    private int _number;

    public GamePanel() => _refresh = _ => Refresh();

    public UIJoystick Joystick => _joystick;
    public UIText Counter => _textNumber;
    public UIImage Slider => _slider;
    public PointEffect RedPoint => _redPoint;
    public PointEffect GreenPoint => _greenPoint;
    public PointEffect BluePoint => _bluePoint;

    /// <summary>The collected number; setting it rewrites the counter as "{0}/{1}" with the part's target.</summary>
    public int Number
    {
        get => _number;
        set
        {
            _number = value;
            if (_textNumber != null) _textNumber.Text = CounterText(value);
        }
    }

    public override void OnInitView()
    {
        _joystick?.OnMove.AddListener(OnMove);
        _joystick?.OnMoveEnd.AddListener(OnMoveEnd);
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        var part = RoomManager.Instance?.PartIndex ?? 1;
        if (_redPoint != null) _redPoint.EffectStrength = part < 1 ? UnreachedStrength : 0f;
        if (_greenPoint != null) _greenPoint.EffectStrength = part < 2 ? UnreachedStrength : 0f;
        if (_bluePoint != null) _bluePoint.EffectStrength = part < 3 ? UnreachedStrength : 0f;
        PrepareCounterTexts();
        Unsubscribe();
        EventBus.AddListener<GameEventDefine.OverlyCoin>(_refresh);
        EventBus.AddListener<GlobalEventDefine.RefreshView>(_refresh);
        Refresh();
    }

    public override void OnCloseView() => Unsubscribe();

    public override void OnDestroyView() => Unsubscribe();

    private static string AfterFormat(string numberText, int target) => string.Format(CounterFormat, numberText, target);

    private static int CurrentTarget => MapContent.Instance?.ScenePart?.completeConditionNumber ?? 0;

    private string CounterText(int value)
    {
        var target = CurrentTarget;
        if (target != _counterTarget) PrepareCounterTexts();
        if ((uint)value >= PreparedCounterTexts) return AfterFormat(NumberShowText.ShowText(value), target);
        return _counterTexts[value] ??= AfterFormat(NumberShowText.ShowText(value), target);
    }

    // The texts from 0 to the part's target (within the prepared range), for the part shown now.
    private void PrepareCounterTexts()
    {
        var target = CurrentTarget;
        _counterTarget = target;
        Array.Clear(_counterTexts);
        var last = Math.Min(Math.Max(target, 0), PreparedCounterTexts - 1);
        for (var i = 0; i <= last; i++) _counterTexts[i] = AfterFormat(NumberShowText.ShowText(i), target);
    }

    private void Refresh()
    {
        var scenePart = MapContent.Instance?.ScenePart;
        if (scenePart == null) return;
        if (_slider != null) _slider.FillAmount = scenePart.CurProgress;
        Number = scenePart.CurrentConditionNumber;
    }

    private static void OnMove(Vector2 vector)
    {
        var map = MapContent.Instance;
        if (map == null || !map.IsActiveGame) return;
        map.PlayerEntity?.OnMove(vector);
    }

    private static void OnMoveEnd() => MapContent.Instance?.PlayerEntity?.OnMoveEnd();

    private void Unsubscribe()
    {
        EventBus.RemoveListener<GameEventDefine.OverlyCoin>(_refresh);
        EventBus.RemoveListener<GlobalEventDefine.RefreshView>(_refresh);
    }
}
