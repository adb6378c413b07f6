namespace Glimmer.Engine;

/// <summary>
/// The one random source of the game's own randomness (wandering enemies, shakes, awards, new local ids), so a
/// run started with the same seed plays out the same: the executable seeds it from <c>--seed</c>, or from a
/// random seed it logs. Main thread only. Each engine world has its own source, started from a fresh random seed.
/// </summary>
public static class GameRandom
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public WorldState()
        {
            Seed = NewSeed();
            Random = new Random(Seed);
        }

        public Random Random;
        public int Seed;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    /// <summary>The seed the source was last started from.</summary>
    public static int Seed => S.Seed;

    /// <summary>The source itself, for callers that take a <see cref="Random"/>.</summary>
    public static Random Shared => S.Random;

    /// <summary>Starts the source again from <paramref name="seed"/>.</summary>
    public static void Reseed(int seed)
    {
        var s = S;
        s.Seed = seed;
        s.Random = new Random(seed);
    }

    /// <summary>A seed for a run nobody gave one: from the system's own random source, 0 or more.</summary>
    public static int NewSeed() => Random.Shared.Next(0, int.MaxValue);

    public static int Next(int minInclusive, int maxExclusive) => S.Random.Next(minInclusive, maxExclusive);

    public static double NextDouble() => S.Random.NextDouble();

    public static float NextSingle() => S.Random.NextSingle();

    /// <summary>A random (version 4) identifier drawn from this source.</summary>
    public static Guid NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        S.Random.NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);   // version 4 (in the little-endian field layout of Guid)
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);   // RFC 4122 variant
        return new Guid(bytes);
    }
}
