namespace Glimmer.Engine.Navigation;

/// <summary>
/// The working memory of A* over one grid, kept between searches so a search allocates nothing: per node its
/// cost so far, parent, heuristic and heap slot, valid only while its stamp equals the current search's stamp
/// (so nothing is cleared between searches), and an indexed binary min-heap of open nodes ordered by estimated
/// total cost, then by the smaller remaining estimate.
/// </summary>
internal sealed class PathSearch
{
    private const int Closed = -1;

    private readonly int[] _stamp;
    private readonly float[] _cost;
    private readonly float[] _estimate;
    private readonly int[] _parent;
    private readonly int[] _heapSlot;
    private readonly int[] _heap;
    private int _heapCount;
    private int _current;

    public PathSearch(int nodeCount)
    {
        _stamp = new int[nodeCount];
        _cost = new float[nodeCount];
        _estimate = new float[nodeCount];
        _parent = new int[nodeCount];
        _heapSlot = new int[nodeCount];
        _heap = new int[nodeCount];
    }

    public int NodeCount => _stamp.Length;

    public int OpenCount => _heapCount;

    /// <summary>Starts a new search: every node becomes unseen.</summary>
    public void Begin()
    {
        _heapCount = 0;
        if (++_current == int.MaxValue)
        {
            Array.Clear(_stamp);
            _current = 1;
        }
    }

    public bool IsSeen(int node) => _stamp[node] == _current;

    public bool IsClosed(int node) => _stamp[node] == _current && _heapSlot[node] == Closed;

    public float CostOf(int node) => _cost[node];

    public int ParentOf(int node) => _parent[node];

    /// <summary>Records a node seen for the first time and puts it on the open heap.</summary>
    public void Open(int node, float cost, float estimate, int parent)
    {
        _stamp[node] = _current;
        _cost[node] = cost;
        _estimate[node] = estimate;
        _parent[node] = parent;
        _heap[_heapCount] = node;
        _heapSlot[node] = _heapCount;
        _heapCount++;
        SiftUp(_heapCount - 1);
    }

    /// <summary>A cheaper way to an open node was found.</summary>
    public void Improve(int node, float cost, int parent)
    {
        _cost[node] = cost;
        _parent[node] = parent;
        SiftUp(_heapSlot[node]);
    }

    /// <summary>Takes the open node with the lowest estimated total and closes it.</summary>
    public int PopClosest()
    {
        var top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapSlot[_heap[0]] = 0;
            SiftDown(0);
        }

        _heapSlot[top] = Closed;
        return top;
    }

    private bool Before(int a, int b)
    {
        var fa = _cost[a] + _estimate[a];
        var fb = _cost[b] + _estimate[b];
        return fa < fb || (fa == fb && _estimate[a] < _estimate[b]);
    }

    private void SiftUp(int slot)
    {
        var node = _heap[slot];
        while (slot > 0)
        {
            var parentSlot = (slot - 1) >> 1;
            var parent = _heap[parentSlot];
            if (!Before(node, parent)) break;
            _heap[slot] = parent;
            _heapSlot[parent] = slot;
            slot = parentSlot;
        }

        _heap[slot] = node;
        _heapSlot[node] = slot;
    }

    private void SiftDown(int slot)
    {
        var node = _heap[slot];
        while (true)
        {
            var child = slot * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && Before(_heap[child + 1], _heap[child])) child++;
            if (!Before(_heap[child], node)) break;
            _heap[slot] = _heap[child];
            _heapSlot[_heap[slot]] = slot;
            slot = child;
        }

        _heap[slot] = node;
        _heapSlot[node] = slot;
    }
}
