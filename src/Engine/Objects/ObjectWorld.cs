namespace Glimmer.Engine;

/// <summary>
/// The engine's bookkeeping of live components: the start queue, the three update lists and the destroy queue.
/// Structural changes are applied at known points only:
/// newly enabled components join the lists (and start) at <see cref="PrepareNewComponents"/>, which the loop
/// calls before the fixed steps, the update pass and the late-update pass; components that stopped are skipped
/// at once and dropped at <see cref="EndOfFrame"/>; destruction happens at <see cref="EndOfFrame"/>.
/// </summary>
internal static partial class ObjectWorld
{
    /// <summary>Called when a component becomes active and enabled (before its enable hook).</summary>
    internal static void Enlist(Component component) => EngineWorld.Current.Objects.Enlist(component);

    internal static void PrepareNewComponents() => EngineWorld.Current.Objects.PrepareNewComponents();

    internal static void EndOfFrame() => EngineWorld.Current.Objects.EndOfFrame();

    internal static int UpdateCount => EngineWorld.Current.Objects.UpdateCount;

    internal static void QueueDestroy(SceneObject obj) => EngineWorld.Current.Objects.QueueDestroy(obj);

    internal static void QueueDestroy(Component component) => EngineWorld.Current.Objects.QueueDestroy(component);

    /// <summary>The live components of one world; the loop drives it directly.</summary>
    internal sealed partial class State
    {
        private readonly List<Component> _startQueue = new(64);
        private readonly UpdateList _updates = new(HookMask.Update);
        private readonly UpdateList _lateUpdates = new(HookMask.LateUpdate);
        private readonly UpdateList _fixedUpdates = new(HookMask.FixedUpdate);

        /// <summary>Called when a component becomes active and enabled (before its enable hook).</summary>
        public void Enlist(Component component)
        {
            var hooks = component.Hooks;
            if (!component.IsStarted)
            {
                if (hooks == HookMask.None)
                {
                    component.IsStarted = true; // nothing to start or update: skip the queue entirely
                }
                else if (!component.InStartQueue)
                {
                    component.InStartQueue = true;
                    _startQueue.Add(component);
                }
            }

            if ((hooks & HookMask.Update) != 0) _updates.Enlist(component);
            if ((hooks & HookMask.LateUpdate) != 0) _lateUpdates.Enlist(component);
            if ((hooks & HookMask.FixedUpdate) != 0) _fixedUpdates.Enlist(component);
        }

        /// <summary>
        /// Starts the components enabled since the last boundary (in the order they were enabled; components enabled
        /// by a start hook start in the same call), then lets them join the update lists.
        /// </summary>
        public void PrepareNewComponents()
        {
            for (var i = 0; i < _startQueue.Count; i++)
            {
                var c = _startQueue[i];
                c.InStartQueue = false;
                if (c.IsStarted || !c.IsEnabledEffective || c.IsDestroyed) continue;
                c.IsStarted = true;
                c.RunStart();
            }

            _startQueue.Clear();
            _updates.Merge();
            _lateUpdates.Merge();
            _fixedUpdates.Merge();
        }

        public void RunFixedUpdate()
        {
            var items = _fixedUpdates.Items;
            var count = items.Count; // joiners wait in the pending list until the next boundary
            for (var i = 0; i < count; i++)
            {
                var c = items[i];
                if (c.IsEnabledEffective && c.IsStarted) c.RunFixedUpdate();
            }
        }

        public void RunUpdate()
        {
            var items = _updates.Items;
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                var c = items[i];
                if (c.IsEnabledEffective && c.IsStarted) c.RunUpdate();
            }
        }

        public void RunLateUpdate()
        {
            var items = _lateUpdates.Items;
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                var c = items[i];
                if (c.IsEnabledEffective && c.IsStarted) c.RunLateUpdate();
            }
        }

        /// <summary>Applies deferred destruction, then drops stopped components from the update lists.</summary>
        public void EndOfFrame()
        {
            ProcessDestroyQueue();
            _updates.Compact();
            _lateUpdates.Compact();
            _fixedUpdates.Compact();
        }

        public int UpdateCount => _updates.Items.Count;
    }

    /// <summary>
    /// One ordered list of components for a pass. Joining goes through a pending list merged at the boundaries;
    /// leaving is lazy (the pass skips components that are no longer enabled, compaction removes them),
    /// so a component disabled and re-enabled within a frame keeps its place.
    /// </summary>
    private sealed class UpdateList
    {
        private readonly HookMask _kind;
        private readonly List<Component> _pending = new(64);

        public UpdateList(HookMask kind) => _kind = kind;

        public List<Component> Items { get; } = new(256);

        public void Enlist(Component c)
        {
            if ((c.ListedIn & _kind) != 0) return;
            c.ListedIn |= _kind;
            _pending.Add(c);
        }

        public void Merge()
        {
            if (_pending.Count == 0) return;
            foreach (var c in _pending)
            {
                if (c.IsEnabledEffective && !c.IsDestroyed) Items.Add(c);
                else c.ListedIn &= ~_kind;
            }

            _pending.Clear();
        }

        public void Compact()
        {
            var write = 0;
            for (var read = 0; read < Items.Count; read++)
            {
                var c = Items[read];
                if (c.IsEnabledEffective && !c.IsDestroyed) Items[write++] = c;
                else c.ListedIn &= ~_kind;
            }

            if (write < Items.Count) Items.RemoveRange(write, Items.Count - write);
        }

        public void Clear()
        {
            Items.Clear();
            _pending.Clear();
        }
    }
}
