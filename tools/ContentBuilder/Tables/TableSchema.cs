using System.Reflection;
using Game.Tables;

namespace Glimmer.ContentBuilder.Tables;

/// <summary>A table the game loads: its file's base name, its row class and the row's columns.</summary>
public sealed record TableSchema(string Name, Type RowType, IReadOnlyList<RowColumn> Columns)
{
    /// <summary>The six card tables share one id space: an id may occur in only one of them.</summary>
    public static readonly IReadOnlyList<string> CardTables =
        ["RofWeaponCard", "RofEchoCard", "RofMaskCard", "RofExchangeCard", "RofReplenishCard", "RofSecretCard"];

    /// <summary>The asset location of the built file, for example "Config/Rof/RofSkill.bytes".</summary>
    public string AssetLocation => RofUtils.DefaultConfigPath + "/" + Name + ".bytes";

    public bool IsCardTable => CardTables.Contains(Name);

    /// <summary>Every table of the game, in the order the game loads them (the table holder's declaration order).</summary>
    public static IReadOnlyList<TableSchema> All { get; } = Discover();

    public static TableSchema? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    private static TableSchema[] Discover()
    {
        var properties = typeof(RofManagerConfig).GetProperties(RofUtils.MemberFilter);
        Array.Sort(properties, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var schemas = new List<TableSchema>();
        foreach (var property in properties)
        {
            var mark = property.GetCustomAttribute<ROFPathAttribute>();
            if (mark == null) continue;
            var rowType = property.PropertyType.GetGenericArguments()[0];
            var columns = RowSchema.Of(rowType);
            // Every row starts with its 32-bit id: the table is keyed by it.
            if (columns.Count == 0 || columns[0].Type != ColumnType.Int32)
                throw new InvalidOperationException($"{rowType.Name} must start with a 32-bit id column");
            schemas.Add(new TableSchema(mark.TxtName, rowType, columns));
        }
        return schemas.ToArray();
    }
}
