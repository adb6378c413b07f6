using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Views;

/// <summary>
/// A UI effect on one of the three part points: at strength 0 the point shows in its authored colour, and the
/// higher the strength (up to 1) the more it is drained to a dim grey (a part not yet reached).
/// </summary>
public sealed class PointEffect : Behaviour
{
    private static readonly Color Drained = new(70, 74, 90, 140);

    private float _effectStrength;
    private Color? _authored;

    /// <summary>How strongly the point is drained, 0 to 1.</summary>
    public float EffectStrength
    {
        get => _effectStrength;
        set
        {
            _effectStrength = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Apply();
        }
    }

    private void Apply()
    {
        var image = GetComponent<UIImage>();
        if (image is null) return;
        _authored ??= image.Color;
        image.Color = Color.Lerp(_authored.Value, Drained, _effectStrength);
    }
}
