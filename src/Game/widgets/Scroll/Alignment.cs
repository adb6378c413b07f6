namespace Game.Widgets;

/// <summary>Where a list or grid puts the item it scrolls to: at the view's top, middle or bottom.</summary>
public enum Alignment
{
    Upper = 0,
    Middle = 1,
    Lower = 2,
}

public static class AlignmentExtensions
{
    /// <summary>The alignment as a place in the view: 0 its start, 0.5 its middle, 1 its end.</summary>
    public static float ToPosition(this Alignment alignment) => alignment switch
    {
        Alignment.Upper => 0f,
        Alignment.Lower => 1f,
        _ => 0.5f,
    };
}
