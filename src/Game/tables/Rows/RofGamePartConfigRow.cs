/*
 * Turns one serialized record into typed properties. ReadBody takes the columns strictly in stored
 * order, mixing 64-bit, float, 32-bit and string reads over one advancing offset, and hands back
 * the position where the record ends.
 */
using Game.Tables;

namespace Game;

/// <summary>A row of RofGamePartConfig. The column is spelled <c>quailty</c> in this table.</summary>
public sealed class RofGamePartConfigRow : IRofBase
{
#pragma warning disable IDE1006 // column names of the table files
    public int ID { get; set; }
    public long enemyHp { get; set; }
    public float enemyHpOffset { get; set; }
    public int awardCoin { get; set; }
    public int quailty { get; set; }
    public string sceneName { get; set; } = "";
    public string echoCardGroupID { get; set; } = "";
    public string fragmentRange { get; set; } = "";
    public int baseFragment { get; set; }
#pragma warning restore IDE1006

    public int ReadBody(byte[] rData, int nOffset)
    {
        ID = RofReader.ReadInt32(rData, ref nOffset);
        enemyHp = RofReader.ReadInt64(rData, ref nOffset);
        // Has to stay a single-precision read: the int from ReadInt32 converts to float
        // implicitly, so that mistake would compile and give wrong numbers.
        enemyHpOffset = RofReader.ReadSingle(rData, ref nOffset);
        awardCoin = RofReader.ReadInt32(rData, ref nOffset);
        quailty = RofReader.ReadInt32(rData, ref nOffset);
        sceneName = RofReader.ReadString(rData, ref nOffset);
        echoCardGroupID = RofReader.ReadString(rData, ref nOffset);
        fragmentRange = RofReader.ReadString(rData, ref nOffset);
        baseFragment = RofReader.ReadInt32(rData, ref nOffset);
        return nOffset;
    }
}
