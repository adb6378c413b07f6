namespace Glimmer.Engine.Rendering;

/// <summary>The effects a post-processing volume applies; at most one effect of each type.</summary>
public sealed class VolumeProfile
{
    private readonly List<VolumeEffect> _effects = new();

    public IReadOnlyList<VolumeEffect> Effects => _effects;

    /// <summary>Adds an effect of this type, or answers the one already there.</summary>
    public T Add<T>() where T : VolumeEffect, new()
    {
        if (TryGet<T>(out var existing)) return existing;
        var effect = new T();
        _effects.Add(effect);
        return effect;
    }

    public bool TryGet<T>(out T effect) where T : VolumeEffect
    {
        foreach (var candidate in _effects)
        {
            if (candidate is not T match) continue;
            effect = match;
            return true;
        }
        effect = null!;
        return false;
    }

    public bool Has<T>() where T : VolumeEffect => TryGet<T>(out _);

    public bool Remove<T>() where T : VolumeEffect => _effects.RemoveAll(e => e is T) > 0;
}
