using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// Off-screen targets for reuse, matched by size, filter and drawing scale. A target rented and returned in one frame is handed out
/// again the next, so steady rendering creates none. Targets belong to one device: renting on another device
/// disposes the old ones first.
/// </summary>
internal sealed class RenderTargetPool
{
    private readonly List<Entry> _entries = new();
    private IGraphicsDevice? _device;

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
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.InUse || entry.Target.Width != width || entry.Target.Height != height || entry.Filter != description.Filter
                || entry.Target.Scale != description.Scale) continue;
            _entries[i] = entry with { InUse = true };
            return entry.Target;
        }
        var target = device.CreateRenderTarget(width, height, description.Filter, description.Scale);
        _entries.Add(new Entry(target, description.Filter, true));
        return target;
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

    private readonly record struct Entry(IRenderTarget Target, TextureFilter Filter, bool InUse);
}
