using System.Runtime.InteropServices;

namespace Glimmer.Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    // Overlaps that began or ended are recorded by the sweep after the solver and delivered right after it.
    // Dispatch swaps the buffers first, so anything recorded while handlers run waits for the next step.
    private List<ContactRecord> _recorded = new(64);
    private List<ContactRecord> _delivering = new(64);

    // Per pair of colliders: how many of their fixture pairs touch, and whether the enter was delivered (an exit is
    // delivered only after an enter).
    // Sized for a level's worth of touching pairs, so the first contacts of play do not grow it.
    private readonly Dictionary<long, PairState> _pairs = new(256);
    private readonly List<ITriggerEnter2D> _enterReceivers = new(8);
    private readonly List<ITriggerExit2D> _exitReceivers = new(8);

    /// <summary>Pairs of colliders whose trigger overlap has been announced and not yet ended.</summary>
    public int TriggerPairCount
    {
        get
        {
            var n = 0;
            foreach (var state in _pairs.Values) if (state.Delivered) n++;
            return n;
        }
    }

    private void DispatchContacts()
    {
        if (_recorded.Count == 0) return;
        var records = _recorded;
        _recorded = _delivering;
        _delivering = records;
        try
        {
            for (var i = 0; i < records.Count; i++)
            {
                var record = records[i];
                if (record.Begin) Begin(record.A, record.B);
                else End(record.A, record.B);
            }
        }
        finally
        {
            records.Clear();
        }
    }

    private void Begin(Collider2D a, Collider2D b)
    {
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, PairKey(a, b), out _);
        state.Touching++;
        if (state.Touching != 1) return;
        // A collider switched off (or destroyed) by an earlier handler of this dispatch hears nothing more.
        if (!IsLive(a) || !IsLive(b)) return;
        state.Delivered = true;
        DeliverEnter(a, b);
        DeliverEnter(b, a);
    }

    private void End(Collider2D a, Collider2D b)
    {
        var key = PairKey(a, b);
        ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref state)) return;
        if (--state.Touching > 0) return;
        var delivered = state.Delivered;
        _pairs.Remove(key);
        if (!delivered) return;
        DeliverExit(a, b);
        DeliverExit(b, a);
    }

    private static bool IsLive(Collider2D collider) => collider.IsActiveAndEnabled && !collider.IsDestroyed;

    private void DeliverEnter(Collider2D self, Collider2D other)
    {
        if (self.IsDestroyed) return;
        self.SceneObject.GetComponents(_enterReceivers);
        try
        {
            for (var i = 0; i < _enterReceivers.Count; i++)
            {
                var receiver = _enterReceivers[i];
                if (!IsListening(receiver)) continue;
                try { receiver.OnTriggerEnter2D(other); }
                catch (Exception ex) { Log.Exception(ex, receiver); }
            }
        }
        finally
        {
            _enterReceivers.Clear();
        }
    }

    private void DeliverExit(Collider2D self, Collider2D other)
    {
        if (self.IsDestroyed) return;
        self.SceneObject.GetComponents(_exitReceivers);
        try
        {
            for (var i = 0; i < _exitReceivers.Count; i++)
            {
                var receiver = _exitReceivers[i];
                if (!IsListening(receiver)) continue;
                try { receiver.OnTriggerExit2D(other); }
                catch (Exception ex) { Log.Exception(ex, receiver); }
            }
        }
        finally
        {
            _exitReceivers.Clear();
        }
    }

    private static bool IsListening(object receiver) => receiver switch
    {
        Behaviour behaviour => behaviour.IsActiveAndEnabled && !behaviour.IsDestroyed,
        Component component => !component.IsDestroyed && component.SceneObject.ActiveInHierarchy,
        _ => false,
    };

    private static long PairKey(Collider2D a, Collider2D b) => PairKey(a.Id, b.Id);

    private static long PairKey(int a, int b)
    {
        var (lo, hi) = a < b ? (a, b) : (b, a);
        return ((long)lo << 32) | (uint)hi;
    }

    private readonly struct ContactRecord(Collider2D a, Collider2D b, bool begin)
    {
        public Collider2D A { get; } = a;

        public Collider2D B { get; } = b;

        public bool Begin { get; } = begin;
    }

    private struct PairState
    {
        public int Touching;
        public bool Delivered;
    }
}
