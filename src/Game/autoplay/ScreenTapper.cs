using System.Numerics;
using System.Reflection;
using Game.Meta;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.UI;
using Trellis;

namespace Game.AutoPlay;

/// <summary>
/// Taps through the screens as a player would: when a screen of <see cref="TapTarget.Flow"/> is open and its button
/// shows, it waits a moment (as a person would), checks that nothing covers the button, then presses and releases
/// the pointer over the button's centre on two frames, through the injected pointer, so the event system delivers
/// the click. A press that lands elsewhere, a button that stays covered, and a button that is still there long after
/// its tap are logged once each; the tapper keeps trying.
/// </summary>
public sealed class ScreenTapper
{
    /// <summary>Seconds a button must have shown before the first tap.</summary>
    public const float ReactionTime = 0.5f;

    /// <summary>Seconds between the taps of a repeating target.</summary>
    public const float RepeatInterval = 0.3f;

    private const int MaxTapLines = 64;
    private readonly Dictionary<(TapTarget, string?), string> _tapLines = new(MaxTapLines);

    /// <summary>Seconds after a tap before the same button is tapped again when it is still there.</summary>
    public const float RetryInterval = 3f;

    /// <summary>Seconds a button may stay covered before that is logged as a warning.</summary>
    public const float CoveredWarning = 10f;

    private readonly IReadOnlyList<TapTarget> _targets;
    private readonly Dictionary<(Type, string), FieldInfo?> _fields = new(64);
    private TapTarget? _seen;
    private UIButton? _seenButton;
    private float _seenSince;
    private float _lastTap = float.NegativeInfinity;
    private bool _coveredLogged;
    private bool _coveredWarned;
    private bool _retryLogged;
    private bool _repeatLogged;
    private bool _missLogged;

    // The tap in progress: the press went down on the previous frame and is released on this one.
    private TapTarget? _pressing;
    private UIButton? _pressingButton;
    private Vector2 _pressAt;

    public ScreenTapper(IReadOnlyList<TapTarget>? targets = null) => _targets = targets ?? TapTarget.Flow;

    /// <summary>Taps finished (released over a button that took the press).</summary>
    public int Taps { get; private set; }

    /// <summary>Whether a tap is under way (the pointer is down).</summary>
    public bool IsPressing => _pressing is not null;

    /// <summary>
    /// One frame: finishes a tap begun last frame, or looks for a button to tap and presses it. Writes the pointer
    /// into <paramref name="state"/> only while tapping. Answers whether a screen button is being handled (then play
    /// input should rest).
    /// </summary>
    public bool Step(TR_Controller views, InputState state, float now)
    {
        if (_pressing is { } pressing)
        {
            Release(pressing, state, now);
            return true;
        }

        var (target, button) = FindTarget(views);
        if (target is null || button is null)
        {
            _seen = null;
            _seenButton = null;
            return false;
        }

        if (!ReferenceEquals(target, _seen) || !ReferenceEquals(button, _seenButton))
        {
            _seen = target;
            _seenButton = button;
            _seenSince = now;
            _lastTap = float.NegativeInfinity;
            _coveredLogged = false;
            _coveredWarned = false;
            _retryLogged = false;
            _repeatLogged = false;
            _missLogged = false;
        }

        if (now - _seenSince < ReactionTime) return true;
        var interval = target.Repeat ? RepeatInterval : RetryInterval;
        if (now - _lastTap < interval) return true;

        var rect = UIRect.Of(button.SceneObject);
        if (rect is null) return true;
        var at = rect.LocalToScreenPoint(rect.Rect.Center);
        var top = UIEventSystem.RaycastTop(at);
        if (top is null || !IsWithin(top.SceneObject, button.SceneObject))
        {
            if (!_coveredLogged) Log.Info("Autoplay: " + Name(target, button) + " is covered by '" + (top?.SceneObject.Name ?? "nothing that takes taps") + "'; waiting");
            _coveredLogged = true;
            if (!_coveredWarned && now - _seenSince > CoveredWarning)
            {
                _coveredWarned = true;
                Log.Warning("Autoplay: " + Name(target, button) + " has been covered for " + CoveredWarning + " s");
            }

            return true;
        }

        if (_lastTap > float.NegativeInfinity && !target.Repeat && !_retryLogged)
        {
            _retryLogged = true;
            Log.Warning("Autoplay: " + Name(target, button) + " is still there " + RetryInterval + " s after its tap; tapping again");
        }

        _pressing = target;
        _pressingButton = button;
        _pressAt = at;
        Press(state, at, down: true);
        return true;
    }

    /// <summary>
    /// Looks up, as <paramref name="view"/> opens, the buttons the targets of its screen would tap, with their log
    /// lines, so the first look at the screen during play makes nothing.
    /// </summary>
    public void Prepare(TR_Controller views, TR_AbstractView view)
    {
        for (var i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            if (target.Table != view.ViewTable) continue;
            if (FindButton(views, target) is { } button) TapLine(target, button);
        }
    }

    /// <summary>Forgets the tap in progress and what was seen (after a fault or a pause).</summary>
    public void Reset()
    {
        _pressing = null;
        _pressingButton = null;
        _seen = null;
        _seenButton = null;
    }

    private void Release(TapTarget target, InputState state, float now)
    {
        var button = _pressingButton;
        _pressing = null;
        _pressingButton = null;
        _lastTap = now;
        Press(state, _pressAt, down: false);
        if (button is null || !button.IsAlive()) return;
        if (UIEventSystem.PointerData.PointerPress != button.SceneObject)
        {
            if (!_missLogged)
            {
                Log.Warning("Autoplay: the press on " + Name(target, button) + " went to '" +
                            (UIEventSystem.PointerData.PointerPress?.Name ?? "nothing") + "' instead");
            }

            _missLogged = true;
            return;
        }

        Taps++;
        if (target.Repeat && _repeatLogged) return;
        _repeatLogged = true;
        Log.Info(TapLine(target, button));
    }

    // Taps repeat through a run; each line is made once per button text.
    private string TapLine(TapTarget target, UIButton button)
    {
        var text = button.SceneObject.GetComponentInChildren<UIText>(includeInactive: false)?.Text;
        if (_tapLines.TryGetValue((target, text), out var line)) return line;
        line = "Autoplay: tap " + Name(target, text) + (target.Repeat ? " (again and again while it shows)" : "");
        if (_tapLines.Count < MaxTapLines) _tapLines[(target, text)] = line;
        return line;
    }

    private static void Press(InputState state, Vector2 at, bool down)
    {
        state.PointerPresent = true;
        state.PointerPosition = at;
        state.PointerDown[(int)PointerButton.Left] = down;
    }

    /// <summary>The first target whose screen is open and whose button shows and takes taps.</summary>
    private (TapTarget?, UIButton?) FindTarget(TR_Controller views)
    {
        for (var i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            if (target.Table != TapTarget.Guide && !views.IsOpenedView(target.Table)) continue;
            var button = target.Table == TapTarget.Guide ? GuideButton() : FindButton(views, target);
            if (button is null || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable()) continue;
            return (target, button);
        }

        return (null, null);
    }

    /// <summary>The button that advances the guide's current step: its tap trigger's or its own; none while it waits for play.</summary>
    private static UIButton? GuideButton()
    {
        var node = GuideMgr.Instance?.CurGuideNode;
        if (node is null || !node.IsAlive()) return null;
        if (node._guideTrigger is ScreenTouchTrigger { _Button: { } touch } trigger && ReferenceEquals(trigger.CurGuideNode, node)) return touch;
        return node is GuideNode_Button { CompleteButton: { } button } ? button : null;
    }

    /// <summary>The button bound to the target's field in one of the view's modules.</summary>
    private UIButton? FindButton(TR_Controller views, TapTarget target)
    {
        var connector = views.GetView<TR_ModuleConnector>(target.Table);
        if (connector is null || !connector.IsOpen) return null;
        var modules = connector.Modules;
        for (var i = 0; i < modules.Count; i++)
        {
            var module = modules[i];
            var field = Field(module.GetType(), target.Field);
            if (field?.GetValue(module) is UIButton button && button.IsAlive()) return button;
        }

        return null;
    }

    private FieldInfo? Field(Type type, string name)
    {
        if (_fields.TryGetValue((type, name), out var field)) return field;
        for (var t = type; t is not null && field is null; t = t.BaseType)
            field = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        _fields[(type, name)] = field;
        return field;
    }

    private static bool IsWithin(SceneObject hit, SceneObject button)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == button) return true;
        }

        return false;
    }

    // "HomePanel/开始游戏": the button's own text when it has one, else the target's label.
    private static string Name(TapTarget target, UIButton button) =>
        Name(target, button.SceneObject.GetComponentInChildren<UIText>(includeInactive: false)?.Text);

    private static string Name(TapTarget target, string? text) =>
        target.Table + "/" + (string.IsNullOrWhiteSpace(text) ? target.Label : text.Trim());
}
