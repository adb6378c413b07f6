using System.Numerics;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

/// <summary>
/// Base of everything a canvas draws: a colour, whether it takes pointer hits, an optional material, and the
/// drawing itself inside the object's <see cref="UIRect"/>. Graphics draw in hierarchy order (parents before
/// children), so later graphics cover earlier ones and are hit first.
/// </summary>
public abstract class UIGraphic : Behaviour, IAlphaTarget, IColorTarget
{
    private Color _color = Color.White;
    private UIRect? _rect;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour's opacity, 0 to 1 (an animation target).</summary>
    public float Alpha
    {
        get => _color.AF;
        set => _color = _color.WithAlpha(float.IsFinite(value) ? value : 1f);
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Draws the graphic through a shader with its values, or plainly when null.</summary>
    public Material? Material { get; set; }

    public UIRect Rect => _rect ??= UIRect.Require(SceneObject);

    /// <summary>Multiplies the colour for control states (pressed, disabled, ...); set by selectables.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>Whether the pointer at a main-target pixel hits this graphic; the rectangle by default.</summary>
    public virtual bool IsRaycastHit(Vector2 screenPoint) => Rect.ContainsScreenPoint(screenPoint);

    /// <summary>Colour, state tint and the alpha inherited from groups combined.</summary>
    protected Color DrawColor(float inheritedAlpha)
    {
        var c = _color * StateTint;
        return inheritedAlpha >= 1f ? c : c with { A = (byte)MathF.Round(c.A * Math.Clamp(inheritedAlpha, 0f, 1f)) };
    }

    /// <summary>Called for every graphic about to draw, before any draws, so font atlases are extended once.</summary>
    protected internal virtual void RequestResources()
    {
    }

    /// <summary>Called for every graphic about to draw after <see cref="RequestResources"/>: update cached layouts here.</summary>
    protected internal virtual void Prepare()
    {
    }

    /// <summary>Draws into the current target. Must not allocate.</summary>
    protected internal abstract void Draw(in UIDrawContext context);

    protected override void OnAwake() => _rect ??= UIRect.Require(SceneObject);
}
