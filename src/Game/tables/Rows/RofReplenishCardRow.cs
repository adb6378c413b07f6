/*
 * Loads one record from a table's bytes. ReadBody has no fixed column positions: where price and
 * the later columns start depends on how far the two string reads before them moved the offset.
 */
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

    public int ReadBody(byte[] rData, int nOffset)
    {
        ID = RofReader.ReadInt32(rData, ref nOffset);
        quality = RofReader.ReadInt32(rData, ref nOffset);
        name = RofReader.ReadString(rData, ref nOffset);
        desc = RofReader.ReadString(rData, ref nOffset);
        price = RofReader.ReadInt32(rData, ref nOffset);
        // The three weights are consecutive ints, so swapping two of these lines would still
        // compile and return the same offset, but exchange their values.
        humanWeight = RofReader.ReadInt32(rData, ref nOffset);
        earthWeight = RofReader.ReadInt32(rData, ref nOffset);
        heavenWeight = RofReader.ReadInt32(rData, ref nOffset);
        cardType = RofReader.ReadInt32(rData, ref nOffset);
        return nOffset;
    }
}
