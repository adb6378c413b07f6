/*
 * Holds one record and fills it from raw table bytes; ReadBody runs its reads in sequence, each
 * starting where the previous one left the offset.
 */
using Game.Tables;

namespace Game;

/// <summary>A row of RofEnemy.</summary>
public sealed class RofEnemyRow : IRofBase
{
#pragma warning disable IDE1006 // column names of the table files
    public int ID { get; set; }
    public long enemyHp { get; set; }
    public int awardCoin { get; set; }
    public string enemyName { get; set; } = "";
    public int quality { get; set; }
    public int enemyGroup { get; set; }
    public string echoIds { get; set; } = "";
#pragma warning restore IDE1006

    public int ReadBody(byte[] rData, int nOffset)
    {
        ID = RofReader.ReadInt32(rData, ref nOffset);
        // Read as 64 bits to match the long property; a 32-bit read would still compile but leave
        // the offset wrong for awardCoin and the columns after it.
        enemyHp = RofReader.ReadInt64(rData, ref nOffset);
        awardCoin = RofReader.ReadInt32(rData, ref nOffset);
        enemyName = RofReader.ReadString(rData, ref nOffset);
        quality = RofReader.ReadInt32(rData, ref nOffset);
        enemyGroup = RofReader.ReadInt32(rData, ref nOffset);
        echoIds = RofReader.ReadString(rData, ref nOffset);
        return nOffset;
    }
}
