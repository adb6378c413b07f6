using Glimmer.Engine;

namespace Game.Services;

/// <summary>
/// The ad adapter the start-up hands to the aggregator, per engine world: none by default (every ad answers yes
/// at once).
/// </summary>
public static class AdAdapter
{
    public static IAdController? Selected
    {
        get => EngineWorld.Current.Get<Slot>().Selected;
        set => EngineWorld.Current.Get<Slot>().Selected = value;
    }

    private sealed class Slot
    {
        public IAdController? Selected;
    }
}
