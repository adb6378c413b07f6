using Game.Tables;

namespace Game;

/// <summary>A row of RofEchoCardGroup.</summary>
public sealed class RofEchoCardGroupRow : IRofBase
{
#pragma warning disable IDE1006 // column names of the table files
    public int ID { get; set; }
    public string name { get; set; } = "";
    public string echoCards { get; set; } = "";
    public int Nweight { get; set; }
    public int Rweight { get; set; }
    public int Srweight { get; set; }
#pragma warning restore IDE1006

    /// <summary>Reads the columns in the order the properties are declared (see <see cref="RofColumns"/>).</summary>
    public int ReadBody(byte[] rData, int nOffset) => RofColumns.Of(GetType()).Read(this, rData, nOffset);
}
