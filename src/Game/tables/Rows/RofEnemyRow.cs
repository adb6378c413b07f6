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

    /// <summary>Reads the columns in the order the properties are declared (see <see cref="RofColumns"/>).</summary>
    public int ReadBody(byte[] rData, int nOffset) => RofColumns.Of(GetType()).Read(this, rData, nOffset);
}
