namespace Glimmer.Engine.Rendering;

/// <summary>A number that is either constant or drawn at random between two bounds (each particle draws its own).</summary>
public readonly record struct MinMaxValue(float Min, float Max)
{
    public MinMaxValue(float constant) : this(constant, constant)
    {
    }

    public bool IsConstant => Min == Max;

    public static implicit operator MinMaxValue(float constant) => new(constant);

    internal float Sample(ref ParticleRandom random) => IsConstant ? Min : Min + (Max - Min) * random.NextFloat();
}

/// <summary>A colour that is either constant or drawn at random between two colours (mixed by a random amount).</summary>
public readonly record struct MinMaxColor(Color A, Color B)
{
    public MinMaxColor(Color constant) : this(constant, constant)
    {
    }

    public bool IsConstant => A == B;

    public static implicit operator MinMaxColor(Color constant) => new(constant);

    internal Color Sample(ref ParticleRandom random) => IsConstant ? A : Color.Lerp(A, B, random.NextFloat());
}
