using Game.Tables;

namespace Game;

/// <summary>A row of RofEchoCard.</summary>
public sealed class RofEchoCardRow : IRofBase
{
#pragma warning disable IDE1006 // column names of the table files
    public int ID { get; set; }
    public int quality { get; set; }
    public string name { get; set; } = "";
    public int price { get; set; }

    /// <summary>Id of a row of the skill table.</summary>
    public int skillId { get; set; }
    public string enemyType { get; set; } = "";
    public string spritePath { get; set; } = "";

    /// <summary>Draw weight.</summary>
    public int weight { get; set; }

    /// <summary>An argument list such as "2,5"; its first two integers are a range.</summary>
    public string maskId { get; set; } = "";
#pragma warning restore IDE1006

    /// <summary>Reads the columns in the order the properties are declared (see <see cref="RofColumns"/>).</summary>
    public int ReadBody(byte[] rData, int nOffset) => RofColumns.Of(GetType()).Read(this, rData, nOffset);
}
