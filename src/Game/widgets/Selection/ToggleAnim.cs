using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>An object a <see cref="ToggleAnim"/> shows while its toggle is off, or while it is on when reversed.</summary>
public sealed class ToggleAnimNode
{
    public SceneObject? AnimObject { get; set; }

    public bool IsReverse { get; set; }
}

/// <summary>A graphic a <see cref="ToggleAnim"/> colours by its toggle's state.</summary>
public sealed class ToggleAnimColorNode
{
    public UIGraphic? AnimObject { get; set; }

    public Color UnSelectColor { get; set; } = Color.White;

    public Color SelectColor { get; set; } = Color.White;
}

/// <summary>A toggle's companion: on each change it switches its objects and colours its graphics.</summary>
public class ToggleAnim : Behaviour
{
#pragma warning disable IDE1006, CA1051 // the control's established field names
    public List<ToggleAnimNode> nodes = new();
    public List<ToggleAnimColorNode> colorNodes = new();
#pragma warning restore IDE1006, CA1051

    /// <summary>For the toggle's change event: a plain node shows while off, a reversed one while on.</summary>
    public void OnChangeValue(bool value)
    {
        if (nodes != null)
        {
            foreach (var node in nodes) node?.AnimObject?.SetActive(value == node.IsReverse);
        }

        if (colorNodes != null)
        {
            foreach (var node in colorNodes)
            {
                if (node?.AnimObject != null) node.AnimObject.Color = value ? node.SelectColor : node.UnSelectColor;
            }
        }
    }
}
