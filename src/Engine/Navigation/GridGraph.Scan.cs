using System.Numerics;
using Glimmer.Engine.Physics;

namespace Glimmer.Engine.Navigation;

public sealed partial class GridGraph
{
    private float _probeScale = 0.9f;

    /// <summary>Layers whose solid colliders block cells (all layers by default).</summary>
    public int ObstacleMask { get; set; } = Physics2D.AllLayers;

    /// <summary>Whether trigger colliders on the obstacle layers block cells too (they do not by default).</summary>
    public bool TriggersBlock { get; set; }

    /// <summary>
    /// Side of the square tested in each cell, as a fraction of the cell (0.9 by default): an obstacle that only
    /// grazes a cell's border leaves it walkable.
    /// </summary>
    public float ProbeScale
    {
        get => _probeScale;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"Grid probe scale {value} is not a positive fraction: kept {_probeScale}");
                return;
            }

            _probeScale = value;
        }
    }

    /// <summary>
    /// Marks every cell walkable unless an enabled obstacle collider overlaps the probe square at its centre, using
    /// the physics world as it stands now (moved transforms are synced first). Raises <see cref="Version"/>.
    /// </summary>
    public void Scan()
    {
        var world = Physics2D.World;
        world.SyncTransforms();
        var probe = new Vector2(CellSize * _probeScale);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                _walkable[y * Width + x] = !world.AnyOverlapBox(CellCenter(x, y), probe, ObstacleMask, TriggersBlock);
            }
        }

        MarkScanned();
    }
}
