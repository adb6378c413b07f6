using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Glimmer.Engine.Templates;

namespace Game.Tables;

/// <summary>
/// The columns of a row class in file order, taken from the class's own declaration: its public properties with a
/// getter and a setter, base class first, each class's in declaration order. Rows are read by this list
/// (<see cref="Read"/>, which every row's <see cref="IRofBase.ReadBody"/> calls) and the content builder writes
/// table files by it, so a change of the row class changes both and they cannot disagree. A column holds a 32-bit or
/// 64-bit integer, a single or a string.
/// </summary>
public sealed class RofColumns
{
    private static readonly ConcurrentDictionary<Type, RofColumns> Cache = new();

    private readonly RofColumn[] _columns;

    private RofColumns(Type rowType)
    {
        var chain = new List<Type>();
        for (var t = rowType; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        var columns = new List<RofColumn>();
        foreach (var type in chain)
        {
            foreach (var property in DataMember.DeclaredProperties(type))
            {
                var isPublic = property.GetGetMethod(nonPublic: false) != null || property.GetSetMethod(nonPublic: false) != null;
                if (!isPublic || !property.CanRead || !property.CanWrite) continue;
                columns.Add(RofColumn.For(rowType, property));
            }
        }

        _columns = columns.ToArray();
    }

    /// <summary>Every column, in file order.</summary>
    public IReadOnlyList<RofColumn> All => _columns;

    /// <summary>
    /// The columns of <paramref name="rowType"/>, worked out once per class. Throws <see cref="ArgumentException"/>
    /// for a class that is not a row class or has a property no column can hold.
    /// </summary>
    public static RofColumns Of(Type rowType)
    {
        ArgumentNullException.ThrowIfNull(rowType);
        if (Cache.TryGetValue(rowType, out var known)) return known;
        if (!typeof(IRofBase).IsAssignableFrom(rowType)) throw new ArgumentException(rowType.Name + " is not a table row class", nameof(rowType));
        return Cache.GetOrAdd(rowType, static t => new RofColumns(t));
    }

    /// <summary>Reads one row's columns into <paramref name="row"/> from <paramref name="offset"/>; answers the offset just past the row.</summary>
    public int Read(IRofBase row, byte[] data, int offset)
    {
        foreach (var column in _columns) column.Read(row, data, ref offset);
        return offset;
    }
}

/// <summary>One column of a row class: its name (the property's), its property and the CLR type of its values.</summary>
public abstract class RofColumn
{
    // Columns are made without a constructor call (see For), so the base's state is set by Bind.
    private protected RofColumn()
    {
        Property = null!;
        Name = "";
    }

    public string Name { get; private set; }

    public PropertyInfo Property { get; private set; }

    public Type ValueType => Property.PropertyType;

    internal abstract void Read(object row, byte[] data, ref int offset);

    internal static RofColumn For(Type rowType, PropertyInfo property)
    {
        var type = property.PropertyType;
        var reader = type == typeof(int) ? (Delegate)(ValueReader<int>)RofReader.ReadInt32
            : type == typeof(long) ? (ValueReader<long>)RofReader.ReadInt64
            : type == typeof(float) ? (ValueReader<float>)RofReader.ReadSingle
            : type == typeof(string) ? (ValueReader<string>)RofReader.ReadString
            : throw new ArgumentException($"{rowType.Name}.{property.Name} has type {type.Name}, which no column can hold");
        var declaring = property.DeclaringType!;
        // An uninitialised object bound by a virtual call: creating it through its constructor's reflection invoke
        // would compile a stub for every column type that occurs more than once.
        var column = (RofColumn)RuntimeHelpers.GetUninitializedObject(typeof(Column<,>).MakeGenericType(declaring, type));
        column.Property = property;
        column.Name = property.Name;
        column.Bind(property.GetSetMethod(nonPublic: true)!, reader);
        return column;
    }

    private protected abstract void Bind(MethodInfo setter, Delegate reader);

    private delegate T ValueReader<T>(byte[] data, ref int offset);

    // A typed column: the value is read and set without boxing.
    private sealed class Column<TRow, TValue> : RofColumn
    {
        private Action<TRow, TValue> _set = null!;
        private ValueReader<TValue> _read = null!;

        private protected override void Bind(MethodInfo setter, Delegate reader)
        {
            _set = setter.CreateDelegate<Action<TRow, TValue>>();
            _read = (ValueReader<TValue>)reader;
        }

        internal override void Read(object row, byte[] data, ref int offset) => _set((TRow)row, _read(data, ref offset));
    }
}
