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

    /// <summary>Reads the columns in the order the properties are declared (see <see cref="RofColumns"/>).</summary>
    public int ReadBody(byte[] rData, int nOffset) => RofColumns.Of(GetType()).Read(this, rData, nOffset);
}
