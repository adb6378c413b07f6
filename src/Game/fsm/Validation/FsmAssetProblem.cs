namespace Gyre;

/// <summary>One fault of an asset: which asset, where in it (a state, a parameter or a transition), and why.</summary>
public sealed record FsmAssetProblem(string Asset, string Where, FsmProblemKind Kind, string Reason)
{
    public override string ToString() => $"{Asset}: {Where}: {Reason}";
}
