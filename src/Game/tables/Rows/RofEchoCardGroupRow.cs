/*
 * Decodes one table record from a byte buffer: ReadBody fills the properties in column order,
 * passing a single running offset through the RofReader calls.
 */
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

    /// <summary>
    /// nOffset is passed by value, so the caller's own variable does not move; the caller has to
    /// continue from the returned offset.
    /// </summary>
    public int ReadBody(byte[] rData, int nOffset)
    {
        ID = RofReader.ReadInt32(rData, ref nOffset);
        name = RofReader.ReadString(rData, ref nOffset);
        echoCards = RofReader.ReadString(rData, ref nOffset);
        Nweight = RofReader.ReadInt32(rData, ref nOffset);
        Rweight = RofReader.ReadInt32(rData, ref nOffset);
        Srweight = RofReader.ReadInt32(rData, ref nOffset);
        return nOffset;
    }
}
