using Game.Tables;

namespace Game;

/// <summary>The layout shared by the secret, mask and exchange card tables: id, quality, name, price.</summary>
public abstract class RofCardRowBase : IRofBase
{
#pragma warning disable IDE1006 // column names of the table files
    public int ID { get; set; }
    public int quality { get; set; }
    public string name { get; set; } = "";
    public int price { get; set; }
#pragma warning restore IDE1006

    /// <summary>Reads the columns in the order the properties are declared (see <see cref="RofColumns"/>).</summary>
    public int ReadBody(byte[] rData, int nOffset) => RofColumns.Of(GetType()).Read(this, rData, nOffset);
}
