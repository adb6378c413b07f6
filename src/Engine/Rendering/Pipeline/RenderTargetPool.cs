using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// Off-screen targets for reuse, matched by size, filter and drawing scale. A target rented and returned in one frame is handed out
/// again the next, so steady rendering creates none. A target left unused for <see cref="IdleRents"/> rents is
/// disposed (the sizes asked for change with the window's size, and the old ones would otherwise stay for good).
/// Targets belong to one device: renting on another device disposes the old ones first.
/// </summary>
internal sealed class RenderTargetPool
{
    /// <summary>How many rents a returned target may go unused before it is disposed.</summary>
    internal const int IdleRents = 256;

    private readonly List<Entry> _entries = new();
    private IGraphicsDevice? _device;
    private long _rents;

    /// <summary>Targets the pool holds (in use or idle).</summary>
    public int Created => _entries.Count;

    public int InUse
    {
        get
        {
            var n = 0;
            foreach (var entry in _entries)
            {
                if (entry.InUse) n++;
            }
            return n;
        }
    }

    public IRenderTarget Rent(IGraphicsDevice device, RenderTargetDescription description)
    {
        if (!ReferenceEquals(device, _device))
        {
            Clear();
            _device = device;
        }
        var width = Math.Max(1, description.Width);
        var height = Math.Max(1, description.Height);
        _rents++;
        var found = -1;
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.InUse) continue;
            if (entry.Target.Width == width && entry.Target.Height == height && entry.Filter == description.Filter && entry.Target.Scale == description.Scale)
            {
                found = i;   // walking down, the last match is the earliest
                continue;
            }
            if (_rents - entry.LastRent <= IdleRents) continue;
            entry.Target.Dispose();
            _entries.RemoveAt(i);
            if (found > i) found--;
        }
        if (found >= 0)
        {
            var entry = _entries[found];
            _entries[found] = entry with { InUse = true, LastRent = _rents };
            return entry.Target;
        }
        var target = device.CreateRenderTarget(width, height, description.Filter, description.Scale);
        _entries.Add(new Entry(target, description.Filter, true, _rents));
        return target;
    }

    /// <summary>
    /// Makes ahead the targets of the given descriptions (one each; a description given twice gets two) and leaves
    /// them idle, so a later frame that rents them creates none. Targets already idle count.
    /// </summary>
    public void Prepare(IGraphicsDevice device, ReadOnlySpan<RenderTargetDescription> descriptions)
    {
        var targets = new IRenderTarget[descriptions.Length];
        for (var i = 0; i < descriptions.Length; i++) targets[i] = Rent(device, descriptions[i]);
        foreach (var target in targets) Return(target);
    }

    public void Return(IRenderTarget target)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (!ReferenceEquals(_entries[i].Target, target)) continue;
            _entries[i] = _entries[i] with { InUse = false };
            return;
        }
    }

    /// <summary>Disposes every target (in use or not).</summary>
    public void Clear()
    {
        foreach (var entry in _entries) entry.Target.Dispose();
        _entries.Clear();
        _device = null;
    }

    private readonly record struct Entry(IRenderTarget Target, TextureFilter Filter, bool InUse, long LastRent);
}
