namespace Glimmer.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group sees for this object (values below 0 are "not set"), or takes it out of
/// layout altogether with <see cref="IgnoreLayout"/>.
/// </summary>
public sealed class UILayoutElement : Behaviour, ILayoutElement
{
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;

    public int LayoutPriority { get; set; } = 1;
}
