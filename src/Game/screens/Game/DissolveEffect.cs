using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Templates;
using Glimmer.Engine.UI;

namespace Views;

/// <summary>
/// Dissolves the image on its object through noise: an <see cref="EffectFactor"/> of 1 leaves nothing, 0 shows the
/// image whole, and the values between eat it away with a glowing edge. Each effect draws with its own copy of the
/// dissolve material, so fragments animated side by side never share a factor.
/// </summary>
public sealed class DissolveEffect : Behaviour
{
    public static readonly int DissolveId = Shader.PropertyToId("_dissolve");
    public static readonly int EdgeColorId = Shader.PropertyToId("_edgeColor");
    public static readonly int EdgeWidthId = Shader.PropertyToId("_edgeWidth");

    /// <summary>The colour of the burning edge.</summary>
    [Serialized] private Color _edgeColor = new(255, 244, 220, 255);

    /// <summary>The width of the edge band in noise units.</summary>
    [Serialized] private float _edgeWidth = 0.1f;

    private float _effectFactor;
    private Material? _material;

    /// <summary>1 fully dissolved, 0 fully shown; values outside are clamped, a non-number counts as dissolved.</summary>
    public float EffectFactor
    {
        get => _effectFactor;
        set
        {
            _effectFactor = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>The material the image draws with, once the effect has been applied.</summary>
    public Material? Material => _material;

    protected override void OnAwake() => Apply();

    private void Apply()
    {
        var image = GetComponent<UIImage>();
        if (image is null) return;
        if (_material is null || !ReferenceEquals(image.Material, _material))
        {
            _material = new Material(BuiltinShaders.Dissolve, "FragmentDissolve");
            _material.SetColor(EdgeColorId, _edgeColor);
            _material.SetFloat(EdgeWidthId, _edgeWidth);
            image.Material = _material;
        }

        _material.SetFloat(DissolveId, _effectFactor);
    }
}
