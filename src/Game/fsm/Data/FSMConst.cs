namespace Gyre;

/// <summary>Names of the built-in nodes and the authoring editor's node size.</summary>
public static class FSMConst
{
    public const string anyState = "Any State";
    public const string entryState = "Entry";
    public const string up = "up";

    // Node size in the authoring editor; the run time does not use these.
    public const int StateNodeWith = 200;
    public const int StateNodeHeight = 40;
}
