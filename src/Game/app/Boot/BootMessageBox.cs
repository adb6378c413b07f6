using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;

namespace Game.App;

/// <summary>
/// The boot panel's message box: an error text over a shaded screen, a retry button and a quit button
/// (nothing else can be done before the content is ready). Retrying closes the box first, then runs the
/// retry action once; Enter, Space or the gamepad's A retry too, Esc or the gamepad's B quit. The text is
/// broken into the box's lines; what does not fit ends in "…".
/// </summary>
public sealed class BootMessageBox : Behaviour
{
    /// <summary>One text per line, top first.</summary>
    public TextRenderer[] Lines = [];
    public BootButton? RetryButton;
    public BootButton? QuitButton;

    public const string RetryLabel = "重试";

    private Action? _retry;
    private bool _canRetry = true;
    private bool _notice;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The text shown, its lines joined by line breaks.</summary>
    public string Text => string.Join('\n', Lines.Select(l => l.Text).Where(t => t.Length > 0));

    public void Show(string text, Action? retry) => Show(text, retry, canRetry: true, RetryLabel, notice: false);

    /// <summary>A message that only ends the run: the text and the quit button, no retry.</summary>
    public void ShowQuitOnly(string text) => Show(text, null, canRetry: false, RetryLabel, notice: false);

    /// <summary>
    /// A notice (the age rating): the text and one button labelled <paramref name="buttonLabel"/> that closes it, as
    /// confirm and back do; no quit button. <paramref name="closed"/> runs once it is closed.
    /// </summary>
    public void ShowNotice(string text, string buttonLabel, Action? closed) => Show(text, closed, canRetry: true, buttonLabel, notice: true);

    private void Show(string text, Action? retry, bool canRetry, string buttonLabel, bool notice)
    {
        _retry = retry;
        _canRetry = canRetry;
        _notice = notice;
        RetryButton?.SceneObject.SetActive(canRetry);
        QuitButton?.SceneObject.SetActive(!notice);
        if (RetryButton?.GetComponentInChildren<TextRenderer>(includeInactive: true) is { } label) label.Text = buttonLabel;
        var lines = Wrap(text ?? "", BootLayout.BoxCharsPerLine, Lines.Length);
        for (var i = 0; i < Lines.Length; i++) Lines[i].Text = i < lines.Count ? lines[i] : "";
        RetryButton?.SetListener(OnRetry);
        QuitButton?.SetListener(OnQuit);
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        _retry = null;
        SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var confirm = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.South);
        if (_notice && (confirm || BackAction.WasPressedThisFrame)) OnRetry();
        else if (confirm && _canRetry) OnRetry();
        else if (confirm || BackAction.WasPressedThisFrame) OnQuit();
    }

    private void OnQuit()
    {
        Log.Info("BeginStaticPanel: 退出游戏");
        Hide();
        GameEngine.Quit();
    }

    private void OnRetry()
    {
        var retry = _retry;
        Hide();
        retry?.Invoke();
    }

    /// <summary>
    /// Breaks the text into at most <paramref name="maxLines"/> lines of at most <paramref name="perLine"/>
    /// characters, keeping its own line breaks; a cut-off text ends its last line with "…".
    /// </summary>
    internal static List<string> Wrap(string text, int perLine, int maxLines)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (paragraph.Length == 0) lines.Add("");
            for (var start = 0; start < paragraph.Length; start += perLine)
                lines.Add(paragraph.Substring(start, Math.Min(perLine, paragraph.Length - start)));
        }
        if (lines.Count <= maxLines) return lines;
        lines.RemoveRange(maxLines, lines.Count - maxLines);
        var last = lines[^1];
        lines[^1] = (last.Length >= perLine ? last[..(perLine - 1)] : last) + "…";
        return lines;
    }
}
