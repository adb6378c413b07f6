using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Game.Component;

/// <summary>
/// A segmented bar: one image per <see cref="RateUnit"/> of the range, the first <see cref="ObjActiveValue"/> lit.
/// Segments are copied from the template image <see cref="_prefab"/> as needed and kept for reuse.
/// </summary>
public sealed class HpSlider : Behaviour
{
#pragma warning disable IDE1006 // authored field names
    public UIImage? _prefab;
    public Sprite? _activeImg;
    public Sprite? _unActiveImg;
    public float _minValue;
    public float _maxValue = 100f;
    public float _value;
    public int RateUnit = 10;
    public List<UIImage> _images = new();
#pragma warning restore IDE1006

    public float Progress => (_value - _minValue) / (_maxValue - _minValue);

    /// <summary>Number of segments; none for a unit of 0 or less.</summary>
    public int ObjMaxValue => RateUnit > 0 ? (int)MathF.Ceiling(_maxValue / RateUnit) : 0;

    public int ObjActiveValue
    {
        get
        {
            var progress = Progress;
            return float.IsFinite(progress) ? (int)MathF.Ceiling(progress * ObjMaxValue) : 0;
        }
    }

    public void SetMinMax(float min, float max, float value)
    {
        _minValue = min;
        _maxValue = max;
        SetValue(value);
    }

    public void SetValue(float value)
    {
        _value = ValueMono(value);
        Refresh();
    }

    /// <summary>The value as it would be stored: rounded half up, within the bounds.</summary>
    public int ValueMono(float value)
    {
        var rounded = (int)MathF.Floor(value + 0.5f);
        return (int)Math.Clamp(rounded, _minValue, Math.Max(_minValue, _maxValue));
    }

    private void Refresh()
    {
        if (_prefab is null)
        {
            Log.Warning($"Bar '{Name}' has no segment template", this);
            return;
        }

        _prefab.SceneObject.SetActive(false);
        var segments = ObjMaxValue;
        var lit = ObjActiveValue;
        var count = Math.Max(_images.Count, segments);
        for (var i = 1; i <= count; i++)
        {
            if (i > _images.Count)
            {
                var copy = SceneObject.Instantiate(_prefab.SceneObject, Transform);
                _images.Add(copy.GetComponent<UIImage>()!);
            }

            var image = _images[i - 1];
            if (!image.IsAlive()) continue;
            image.SceneObject.SetActive(i <= segments);
            image.Sprite = i <= lit ? _activeImg : _unActiveImg;
        }
    }
}
