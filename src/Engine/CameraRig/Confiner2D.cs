using System.Numerics;

namespace Glimmer.Engine.CameraRig;

/// <summary>
/// Keeps the view of the <see cref="VirtualCamera"/> on its object inside an area: the convex outline of
/// <see cref="Points"/> (world space), or of <see cref="Shape"/> when one is set. The view rectangle stays
/// inside; along an axis where the view is larger than the area's bounding box the view is centred on the box.
/// The outline is read once and cached; call <see cref="InvalidateCache"/> after the points or the shape change.
/// A concave outline confines to its convex hull.
/// </summary>
public sealed class Confiner2D : Behaviour
{
    public List<Vector2> Points = new();

    /// <summary>Where the outline comes from instead of <see cref="Points"/>.</summary>
    public IConfinerShape? Shape { get; set; }

    private readonly ConvexRegion _region = new();
    private readonly List<Vector2> _read = new();
    private bool _cached;
    private bool _warned;

    /// <summary>Drops the cached shape; it is read again the next time the view is confined.</summary>
    public void InvalidateCache() => _cached = false;

    /// <summary>The centre nearest to <paramref name="centre"/> that keeps a view of the given half size inside the area.</summary>
    public Vector2 Confine(Vector2 centre, Vector2 halfExtents)
    {
        if (!_cached) Rebuild();
        return _region.IsUsable ? _region.Confine(centre, halfExtents) : centre;
    }

    private void Rebuild()
    {
        _cached = true;
        _read.Clear();
        if (Shape is { } shape) shape.GetWorldPoints(_read);
        else _read.AddRange(Points);
        _region.SetOutline(_read);
        if (_region.IsUsable || _warned) return;
        _warned = true;
        Log.Warning($"Confiner on '{Name}' has no area (fewer than three distinct points): the view is not confined", this);
    }
}
