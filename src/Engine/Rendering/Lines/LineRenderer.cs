using System.Numerics;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// A thick polyline through <see cref="PositionCount"/> points, in world units (<see cref="UseWorldSpace"/>) or in the
/// transform's local space. Width and colour run along the line by distance: from <see cref="StartWidth"/> to
/// <see cref="EndWidth"/>, and through <see cref="ColorGradient"/> (start to end colour unless one is given), tinted by
/// <see cref="Renderer.Color"/>. Segments are drawn as quads with round joins; <see cref="Loop"/> closes the line.
/// Drawing buffers grow with the point count (once, never per frame), so drawing allocates nothing.
/// </summary>
public sealed partial class LineRenderer : Renderer
{
    private Vector3[] _positions = [];
    private Vector2[] _pixels = [];
    private float[] _distances = [];
    private int _count;
    private Color _startColor = Color.White;
    private Color _endColor = Color.White;
    private Gradient? _gradient;

    /// <summary>How many points the line has; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            var count = Math.Max(0, value);
            if (count > _positions.Length) Array.Resize(ref _positions, count);
            for (var i = _count; i < count; i++) _positions[i] = Vector3.Zero;
            _count = count;
        }
    }

    /// <summary>A copy of the points; setting is <see cref="SetPositions"/> (templates and copies go through it).</summary>
    public Vector3[] Positions
    {
        get => _positions[.._count];
        set => SetPositions(value ?? []);
    }

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width at the first point, in world units.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point, in world units.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Draws the line through this material's shader; null draws it plainly.</summary>
    public Material? Material { get; set; }

    public Color StartColor
    {
        get => _startColor;
        set
        {
            _startColor = value;
            _gradient = null;
        }
    }

    public Color EndColor
    {
        get => _endColor;
        set
        {
            _endColor = value;
            _gradient = null;
        }
    }

    /// <summary>The colours along the line; setting the start or end colour replaces it with a two-colour gradient.</summary>
    public Gradient ColorGradient
    {
        get => _gradient ??= Gradient.Between(_startColor, _endColor);
        set
        {
            _gradient = value ?? throw new ArgumentNullException(nameof(value));
            var keys = value.Keys;
            if (keys.Length == 0) return;
            _startColor = value.Evaluate(0);
            _endColor = value.Evaluate(1);
        }
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
    }

    /// <summary>Makes the line go through exactly these points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Copies the points into <paramref name="destination"/>; answers how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        var n = Math.Min(destination.Length, _count);
        _positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>The width at <paramref name="t"/> of the way along the line (0 the first point, 1 the end).</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    /// <summary>The colour at <paramref name="t"/> of the way along the line, tint included.</summary>
    public Color ColorAt(float t) => ColorGradient.Evaluate(Math.Clamp(t, 0f, 1f)) * Color;

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {_count} points");
    }
}
