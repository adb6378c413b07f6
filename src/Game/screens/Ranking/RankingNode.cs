namespace Views;

/// <summary>One row of the ranking: who, with what score, at which place, and the address of their picture.</summary>
public sealed class RankingNode
{
    public object? _data;
    public string Name = "";
    public string Avatar = "";
    public string Score = "";
    public int Rank;
}
