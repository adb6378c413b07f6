namespace Gyre;

/// <summary>A state-machine asset's stored form could not be read. The message names the asset and the field.</summary>
public sealed class FSMAssetFormatException : Exception
{
    public FSMAssetFormatException(string assetName, string field, string reason, Exception? inner = null)
        : base(field.Length == 0 ? $"FSM asset '{assetName}': {reason}" : $"FSM asset '{assetName}': {field}: {reason}", inner)
    {
        AssetName = assetName;
        Field = field;
        Reason = reason;
    }

    public string AssetName { get; }

    /// <summary>The path of the offending field, e.g. "transitions[2].conditions[0].compareType"; "" for the document.</summary>
    public string Field { get; }

    public string Reason { get; }
}
