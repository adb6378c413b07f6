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

    private Action? _retry;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The text shown, its lines joined by line breaks.</summary>
    public string Text => string.Join('\n', Lines.Select(l => l.Text).Where(t => t.Length > 0));

    public void Show(string text, Action? retry)
    {
        _retry = retry;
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
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.South)) OnRetry();
        else if (BackAction.WasPressedThisFrame) OnQuit();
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
