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

    /// <summary>Reads the columns in the order the properties are declared (see <see cref="RofColumns"/>).</summary>
    public int ReadBody(byte[] rData, int nOffset) => RofColumns.Of(GetType()).Read(this, rData, nOffset);
}
