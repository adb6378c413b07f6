namespace Glimmer.Game.Tests.Gameplay.Cards;

/// <summary>A random source that answers the given uniform numbers in turn, then repeats the last.</summary>
internal sealed class ScriptedRandom(params double[] values) : System.Random
{
    private int _next;

    protected override double Sample() => values[Math.Min(_next++, values.Length - 1)];

    public override double NextDouble() => Sample();
}
