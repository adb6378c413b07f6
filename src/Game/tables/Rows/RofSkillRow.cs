/*
 * Carries one record of text, integer and float columns, filled by ReadBody from a byte buffer.
 * The order of the reads is the record's layout, so adding, removing or moving a column means
 * changing the reads and the table data together.
 */
using Game.Tables;

namespace Game;

/// <summary>A row of RofSkill.</summary>
public sealed class RofSkillRow : IRofBase
{
#pragma warning disable IDE1006 // column names of the table files
    public int ID { get; set; }
    public string skillName { get; set; } = "";
    public string skillDesc { get; set; } = "";
    public int quality { get; set; }
    public int price { get; set; }
    /// <summary>
    /// Kept as the raw text of the column, like the action and trigger strings below; nothing in
    /// this class parses or checks it.
    /// </summary>
    public string condition { get; set; } = "";
    public float rate_add { get; set; }
    public float rate_mun { get; set; }
    public float atk_add { get; set; }
    public string initSkillAction { get; set; } = "";
    public string actionTrigger { get; set; } = "";
    public string skillCondition { get; set; } = "";
    public float skillActiveRate { get; set; }
    public string action { get; set; } = "";
    public string customSkill { get; set; } = "";
    public string comboSkill { get; set; } = "";
    public int comboModel { get; set; }
#pragma warning restore IDE1006

    /// <summary>
    /// Overwrites the properties one by one, so a read that throws leaves the earlier columns new
    /// and the later ones at their previous values.
    /// </summary>
    public int ReadBody(byte[] rData, int nOffset)
    {
        ID = RofReader.ReadInt32(rData, ref nOffset);
        skillName = RofReader.ReadString(rData, ref nOffset);
        skillDesc = RofReader.ReadString(rData, ref nOffset);
        quality = RofReader.ReadInt32(rData, ref nOffset);
        price = RofReader.ReadInt32(rData, ref nOffset);
        condition = RofReader.ReadString(rData, ref nOffset);
        // Three floats in a row: their order alone tells them apart.
        rate_add = RofReader.ReadSingle(rData, ref nOffset);
        rate_mun = RofReader.ReadSingle(rData, ref nOffset);
        atk_add = RofReader.ReadSingle(rData, ref nOffset);
        initSkillAction = RofReader.ReadString(rData, ref nOffset);
        actionTrigger = RofReader.ReadString(rData, ref nOffset);
        skillCondition = RofReader.ReadString(rData, ref nOffset);
        skillActiveRate = RofReader.ReadSingle(rData, ref nOffset);
        action = RofReader.ReadString(rData, ref nOffset);
        customSkill = RofReader.ReadString(rData, ref nOffset);
        comboSkill = RofReader.ReadString(rData, ref nOffset);
        comboModel = RofReader.ReadInt32(rData, ref nOffset);
        return nOffset;
    }
}
