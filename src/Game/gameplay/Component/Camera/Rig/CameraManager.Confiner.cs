using Glimmer.Engine;
using Glimmer.Engine.CameraRig;
using Glimmer.Engine.Physics;

namespace Game.Component;

public sealed partial class CameraManager
{
    private readonly List<Confiner2D> _confiners = new(4);

    /// <summary>
    /// Confines the rig to <paramref name="box"/>'s area: its offset and points are copied into
    /// <see cref="boxBorder"/>, and every confiner under the manager reads the new outline.
    /// </summary>
    public void SetBoxCollider(PolygonCollider2D? box)
    {
        if (!box.IsAlive())
        {
            Log.Warning($"CameraManager on '{Name}': no camera area given; the confinement stays as it was", this);
            return;
        }

        if (!boxBorder.IsAlive())
        {
            Log.Warning($"CameraManager on '{Name}' has no box border to copy the camera area into", this);
            return;
        }

        boxBorder.Offset = box.Offset;
        boxBorder.Points = box.Points;
        BindConfiners();
        foreach (var confiner in _confiners) confiner.InvalidateCache();
    }

    // Confiners without an outline of their own read the box border.
    private void BindConfiners()
    {
        _confiners.Clear();
        GetComponentsInChildren(includeInactive: true, _confiners);
        if (!boxBorder.IsAlive()) return;
        foreach (var confiner in _confiners)
        {
            if (confiner.Shape is null && confiner.Points.Count == 0) confiner.Shape = new PolygonConfinerShape(boxBorder);
        }
    }
}
