using Game.Tables;

namespace Game;

/// <summary>A row of RofAchievement.</summary>
public sealed class RofAchievementRow : IRofBase
{
    public int ID { get; set; }

    /// <summary>The achievement's name as shown.</summary>
    public string Key { get; set; } = "";

    /// <summary>1 marks a hidden achievement.</summary>
    public int State { get; set; }
    public string Desc { get; set; } = "";
    public string Info { get; set; } = "";

    /// <summary>The counted code the achievement watches.</summary>
    public int AchievementCode { get; set; }
    public int Condition { get; set; }

    /// <summary>The count needed to unlock.</summary>
    public int TargetValue { get; set; }

    public int ReadBody(byte[] rData, int nOffset)
    {
        ID = RofReader.ReadInt32(rData, ref nOffset);
        Key = RofReader.ReadString(rData, ref nOffset);
        State = RofReader.ReadInt32(rData, ref nOffset);
        Desc = RofReader.ReadString(rData, ref nOffset);
        Info = RofReader.ReadString(rData, ref nOffset);
        AchievementCode = RofReader.ReadInt32(rData, ref nOffset);
        Condition = RofReader.ReadInt32(rData, ref nOffset);
        TargetValue = RofReader.ReadInt32(rData, ref nOffset);
        return nOffset;
    }
}
