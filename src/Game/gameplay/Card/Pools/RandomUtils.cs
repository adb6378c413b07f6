using System.Numerics;
using Glimmer.Engine;

namespace Game.Card;

/// <summary>
/// The random source of the card and pool toolkit, one per engine world. Until <see cref="Seed"/> or
/// <see cref="UseSource"/> gives it one of its own it draws from the world's seeded <see cref="GameRandom"/>, so a
/// run started with <c>--seed</c> draws the same cards.
/// </summary>
public static class RandomUtils
{
    private static System.Random Source => EngineWorld.Current.Get<Slot>().Source ?? GameRandom.Shared;

    /// <summary>Restarts the source from <paramref name="seed"/>: the same seed gives the same draws.</summary>
    public static void Seed(int seed)
    {
        EngineWorld.Current.Get<Slot>().Source = new System.Random(seed);
    }

    /// <summary>Draws from <paramref name="source"/> from now on (a test's scripted source, a tool's own).</summary>
    public static void UseSource(System.Random source)
    {
        ArgumentNullException.ThrowIfNull(source);
        EngineWorld.Current.Get<Slot>().Source = source;
    }

    /// <summary>A uniform number in [0, 1).</summary>
    public static double Uniform() => Source.NextDouble();

    /// <summary>1 − a uniform number: a number in (0, 1].</summary>
    public static float RandomFloat() => (float)(1.0 - Source.NextDouble());

    /// <summary>False for a rate of 0 or less, true for 1 or more, otherwise true with that chance.</summary>
    public static bool HasRandom(float rate)
    {
        if (rate <= 0f) return false;
        if (rate >= 1f) return true;
        return RandomFloat() <= rate;
    }

    /// <summary>A uniform whole number from <paramref name="min"/> up to but excluding <paramref name="max"/>; <paramref name="min"/> when the range is empty.</summary>
    public static int RandomInt(int min, int max) => max <= min ? min : Source.Next(min, max);

    public static int Range(int x, int y) => RandomInt(x, y);

    /// <summary>A uniform real number between the bounds.</summary>
    public static float RandomFloat(float min, float max) => min + (max - min) * (float)Source.NextDouble();

    /// <summary>A uniform real number between <c>range.X</c> and <c>range.Y</c>.</summary>
    public static float RandomFormVector(Vector2 range) => RandomFloat(range.X, range.Y);

    private sealed class Slot
    {
        public System.Random? Source;
    }
}
