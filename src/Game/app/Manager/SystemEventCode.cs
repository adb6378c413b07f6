namespace Game.App;

/// <summary>System event codes of the UI event bus.</summary>
public static class SystemEventCode
{
    public const int UpdateLeaderboards = 200000;
}
