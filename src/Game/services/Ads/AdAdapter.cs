using Framework;

namespace Game.Services;

/// <summary>The ad adapter the start-up hands to the aggregator: none by default (every ad answers yes at once).</summary>
public static class AdAdapter
{
    private static IAdController? _selected;

    public static IAdController? Selected
    {
        get => _selected;
        set
        {
            if (_selected == null) GameStatics.OnReset(static () => _selected = null);
            _selected = value;
        }
    }
}
