namespace Framework.Save;

/// <summary>A tally of plays; kept in memory only.</summary>
public sealed class GameHistoryLog
{
    public int TotalCount;
    public int SuccessCount;
    public int FailCount;

    public void Log(bool isSuccess)
    {
        TotalCount++;
        if (isSuccess)
        {
            SuccessCount++;
        }
        else
        {
            FailCount++;
        }
    }
}
