using Glimmer.Engine.UI;

namespace Trellis;

/// <summary>Binds a module method without parameters as the click handler of buttons found by path (empty: the view's root) or given directly.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class BindUIButton : Attribute
{
    public BindUIButton(params string[] buttonPaths)
    {
        _eventPaths = new List<string>(buttonPaths ?? []);
    }

    public BindUIButton(params UIButton[] buttons)
    {
        _buttons = new List<UIButton>(buttons ?? []);
    }

    public List<string> _eventPaths { get; } = new();

    public List<UIButton> _buttons { get; } = new();
}
