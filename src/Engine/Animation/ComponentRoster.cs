namespace Glimmer.Engine.Animation;

/// <summary>
/// The enabled components of one kind that a facility steps each frame. Removing during a pass leaves a hole that
/// is closed when the pass ends; adding during a pass appends, and the pass (which counted at its start) leaves the
/// newcomer for the next frame.
/// </summary>
internal sealed class ComponentRoster<T> where T : class
{
    private readonly List<T?> _items = new(8);
    private int _passes;
    private bool _holes;

    internal int Count => _items.Count;

    internal T? this[int index] => _items[index];

    internal void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    internal void Remove(T item)
    {
        var index = _items.IndexOf(item);
        if (index < 0) return;
        if (_passes > 0)
        {
            _items[index] = null;
            _holes = true;
        }
        else
        {
            _items.RemoveAt(index);
        }
    }

    /// <summary>Starts a pass; answers how many entries it covers.</summary>
    internal int BeginPass()
    {
        _passes++;
        return _items.Count;
    }

    internal void EndPass()
    {
        if (--_passes > 0 || !_holes) return;
        _holes = false;
        _items.RemoveAll(static item => item is null);
    }

    internal void Clear()
    {
        _items.Clear();
        _holes = false;
        _passes = 0;
    }
}
