using Game.Tables;

namespace Game;

/// <summary>A row of RofEchoCard.</summary>
public sealed class RofEchoCardRow : IRofBase
{
#pragma warning disable IDE1006 // column names of the table files
    public int ID { get; set; }
    public int quality { get; set; }
    public string name { get; set; } = "";
    public int price { get; set; }

    /// <summary>Id of a row of the skill table.</summary>
    public int skillId { get; set; }
    public string enemyType { get; set; } = "";
    public string spritePath { get; set; } = "";

    /// <summary>Draw weight.</summary>
    public int weight { get; set; }

    /// <summary>An argument list such as "2,5"; its first two integers are a range.</summary>
    public string maskId { get; set; } = "";
#pragma warning restore IDE1006

    public int ReadBody(byte[] rData, int nOffset)
    {
        ID = RofReader.ReadInt32(rData, ref nOffset);
        quality = RofReader.ReadInt32(rData, ref nOffset);
        name = RofReader.ReadString(rData, ref nOffset);
        price = RofReader.ReadInt32(rData, ref nOffset);
        skillId = RofReader.ReadInt32(rData, ref nOffset);
        enemyType = RofReader.ReadString(rData, ref nOffset);
        spritePath = RofReader.ReadString(rData, ref nOffset);
        weight = RofReader.ReadInt32(rData, ref nOffset);
        maskId = RofReader.ReadString(rData, ref nOffset);
        return nOffset;
    }
}
