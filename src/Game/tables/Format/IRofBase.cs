namespace Game.Tables;

/// <summary>
/// One row of a Rof table. <see cref="ReadBody"/> reads the row's columns, in the row class's column order,
/// starting at the given offset, and answers the offset just past the row. Row classes have a public
/// default constructor.
/// </summary>
public interface IRofBase
{
    int ReadBody(byte[] rData, int nOffset);
}
