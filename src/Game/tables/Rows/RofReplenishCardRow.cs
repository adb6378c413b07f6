using Game.Tables;

namespace Game;

/// <summary>A row of RofReplenishCard.</summary>
public sealed class RofReplenishCardRow : IRofBase
{
#pragma warning disable IDE1006 // column names of the table files
    public int ID { get; set; }
    public int quality { get; set; }
    public string name { get; set; } = "";
    public string desc { get; set; } = "";
    public int price { get; set; }
    public int humanWeight { get; set; }
    public int earthWeight { get; set; }
    public int heavenWeight { get; set; }
    public int cardType { get; set; }
#pragma warning restore IDE1006

    /// <summary>Reads the columns in the order the properties are declared (see <see cref="RofColumns"/>).</summary>
    public int ReadBody(byte[] rData, int nOffset) => RofColumns.Of(GetType()).Read(this, rData, nOffset);
}
