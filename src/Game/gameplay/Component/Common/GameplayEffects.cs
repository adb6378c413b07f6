using System.Numerics;
using Game.Assets;
using Glimmer.Engine;

namespace Game.Component;

/// <summary>Short-lived pooled effects of play (touch sparks, death bursts) placed at a world position.</summary>
internal static class GameplayEffects
{
    /// <summary>Takes one instance of <paramref name="poolPath"/> from the pools and puts it at <paramref name="worldPosition"/>; blank paths show nothing.</summary>
    /// Any pooled object will do: the pooled effects of the content carry their own effect component.
    public static GamePoolAbstract? Show(string? poolPath, Vector3 worldPosition)
    {
        if (string.IsNullOrWhiteSpace(poolPath)) return null;
        var effect = GamePoolManager.Instance?.InstantiatePoolObject<GamePoolAbstract>(poolPath, null, worldPosition);
        if (effect is not null) effect.Transform.Position = worldPosition;
        return effect;
    }
}
