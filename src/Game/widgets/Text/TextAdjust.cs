using Framework;
using Framework.Timer;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>
/// Fits a text's height to its content (between <see cref="_minHeight"/> and <see cref="_maxHeight"/>) and reveals
/// it character by character at a speed in characters per second, then runs a callback. A reveal stops without its
/// callback when the component is disabled; <see cref="CompleteStop"/> shows the rest at once and runs it.
/// </summary>
public sealed class TextAdjust : Behaviour
{
    /// <summary>The visible-character limit that shows every character.</summary>
    public const int ShowAll = 9999;

#pragma warning disable IDE1006 // template fields
    public float _minHeight;
    public float _maxHeight = 1000f;
    public UIText? _text;
#pragma warning restore IDE1006

    private readonly Action<float> _onStep;
    private readonly Action _onEnd;
    private TimeHandler? _handler;
    private int _maxCount;
    private Action? _action;

    public TextAdjust()
    {
        _onStep = Step;
        _onEnd = RevealEnd;
    }

    public UIText? Text => _text ??= SceneObject.GetComponent<UIText>();

    public bool IsPlaying => _handler is { IsPlaying: true };

    /// <summary>The text's height becomes its preferred height within the limits; the width stays.</summary>
    public void Refresh()
    {
        var text = Text;
        if (text == null) return;
        var height = MathF.Max(MathF.Min(text.PreferredHeight, _maxHeight), _minHeight);
        text.Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
    }

    /// <summary>Shows <paramref name="text"/>, revealed at <paramref name="speed"/> characters per second (0: at once).</summary>
    public void ShowText(string text, float speed = 10f, Action? callback = null)
    {
        _action = callback;
        Kill();
        var target = Text;
        if (target == null)
        {
            RevealEnd();
            return;
        }
        target.MaxVisibleCharacters = ShowAll;
        target.Text = text;
        target.ForceLayout();
        if (!(speed > 0f))
        {
            var action = _action;
            _action = null;
            action?.Invoke();
            return;
        }

        Refresh();
        _maxCount = target.CharacterCount;
        _handler = GameUpdateMgr.Instance.CreateTimer(_maxCount / speed, _onEnd, _onStep);
    }

    /// <summary>Ends the reveal now: the whole text shows and the callback runs.</summary>
    public void CompleteStop()
    {
        Kill();
        RevealEnd();
    }

    protected override void OnDisable() => Kill();

    private void Step(float progress)
    {
        if (_text != null) _text.MaxVisibleCharacters = (int)((_maxCount - 1) * progress + 1);
    }

    private void RevealEnd()
    {
        if (_text != null) _text.MaxVisibleCharacters = _maxCount;
        var action = _action;
        _action = null;
        action?.Invoke();
    }

    private void Kill()
    {
        _handler?.Kill();
        _handler = null;
    }
}
