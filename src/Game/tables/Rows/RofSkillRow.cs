/*
 * Holds one skill's values from the table file: RofUtils builds the skill table for
 * RofManagerConfig, and a row fills itself by passing its own type to RofColumns, so the property
 * list doubles as the column layout.
 */
using Game.Tables;

namespace Game;

/// <summary>A row of RofSkill.</summary>
public sealed class RofSkillRow : IRofBase
{
#pragma warning disable IDE1006 // column names of the table files
    /// <summary>
    /// Adding, removing or moving a property shifts which column the later ones receive, so this
    /// list changes only together with the table file.
    /// </summary>
    public int ID { get; set; }
    /// <summary>
    /// Text columns start empty, so a row not yet read holds no nulls.
    /// </summary>
    public string skillName { get; set; } = "";
    public string skillDesc { get; set; } = "";
    public int quality { get; set; }
    public int price { get; set; }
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

    /// <summary>Reads the columns in the order the properties are declared (see <see cref="RofColumns"/>).</summary>
    public int ReadBody(byte[] rData, int nOffset) => RofColumns.Of(GetType()).Read(this, rData, nOffset);
}
