namespace Views;

/// <summary>What a positioned tip box shows: an optional title and the content.</summary>
public sealed class CommonTipBox_Message
{
#pragma warning disable IDE1006 // established message field names
    public string title = "";
    public string content = "";
#pragma warning restore IDE1006
}
