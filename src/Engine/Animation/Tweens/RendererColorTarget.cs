using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Animation;

/// <summary>Lets a renderer's tint be faded and tinted through the animation target interfaces.</summary>
internal sealed class RendererColorTarget : IColorTarget, IAlphaTarget
{
    private readonly Renderer _renderer;

    public RendererColorTarget(Renderer renderer) => _renderer = renderer;

    public Color Color
    {
        get => _renderer.Color;
        set => _renderer.Color = value;
    }

    public float Alpha
    {
        get => _renderer.Color.AF;
        set => _renderer.Color = _renderer.Color.WithAlpha(value);
    }

    /// <summary>The alpha of a colour target as an alpha target.</summary>
    internal sealed class FromColor : IAlphaTarget
    {
        private readonly IColorTarget _target;

        public FromColor(IColorTarget target) => _target = target;

        public float Alpha
        {
            get => _target.Color.AF;
            set => _target.Color = _target.Color.WithAlpha(value);
        }
    }
}

/// <summary>Finds what on a scene object can be faded or tinted.</summary>
public static class AnimationTargets
{
    /// <summary>An alpha target on <paramref name="obj"/>: its own, else the alpha of its colour target or renderer.</summary>
    public static IAlphaTarget? FindAlpha(SceneObject obj)
    {
        if (obj.GetComponent<IAlphaTarget>() is { } alpha) return alpha;
        if (obj.GetComponent<IColorTarget>() is { } color) return new RendererColorTarget.FromColor(color);
        return obj.GetComponent<Renderer>() is { } renderer ? new RendererColorTarget(renderer) : null;
    }

    /// <summary>A colour target on <paramref name="obj"/>: its own, else its renderer's tint.</summary>
    public static IColorTarget? FindColor(SceneObject obj)
    {
        if (obj.GetComponent<IColorTarget>() is { } color) return color;
        return obj.GetComponent<Renderer>() is { } renderer ? new RendererColorTarget(renderer) : null;
    }
}
