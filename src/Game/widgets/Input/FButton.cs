using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>
/// A button with a label that can be read and written. Without an authored label it takes the first text on an
/// active object at or below it. Our toolkit has one text kind (rich text), so both label fields hold a
/// <see cref="UIText"/>; <c>_hasRendererText</c> picks which of the two is the label.
/// </summary>
public class FButton : UIButton
{
#pragma warning disable IDE1006, CA1051 // the control's established field names
    public bool IsAutoCheckText = true;
    public bool _hasRendererText = true;
    public UIText? _text;
    public UIText? _textNormal;
#pragma warning restore IDE1006, CA1051

    /// <summary>Whether the label of the chosen kind is set.</summary>
    public bool HasText => Label != null;

    /// <summary>The label's text; null without a label. A write without a label does nothing.</summary>
    public string? Text
    {
        get => Label?.Text;
        set
        {
            if (Label is { } label) label.Text = value ?? "";
        }
    }

    public string? GetText() => Text;

    public void SetText(string text) => Text = text;

    private UIText? Label => _hasRendererText ? _text : _textNormal;

    protected override void OnAwake()
    {
        if (IsAutoCheckText)
        {
            if (_hasRendererText) _text ??= ActiveBelow.First<UIText>(SceneObject);
            else _textNormal ??= ActiveBelow.First<UIText>(SceneObject);
        }

        base.OnAwake();
    }
}
