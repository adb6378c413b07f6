/*
 * Compares what the builder wrote, what a decoder working from the bytes alone finds, and what
 * RofColumns and RofTable yield for the same row class. Compile<T> turns CSV text into table bytes
 * through CsvTableReader and TableCompiler, and Decode takes such bytes apart again. The nested
 * row classes are fixtures handed over by type. Their property order is the input under test, so
 * moving, adding or removing a property there changes what the tests must expect.
 */
using System.Buffers.Binary;
using System.Text;
using Game.Tables;
using Glimmer.ContentBuilder.Tables;

namespace Glimmer.Game.Tests.Tables;

/// <summary>
/// The row classes' declaration is the one source of the column order: the builder writes by it and the rows read
/// by it. Checked against every real table (decoded here from the file's own column descriptors) and against small
/// fixture rows whose declarations differ only in order.
/// </summary>
public class RofColumnsTests
{
    public sealed class ShuffledA : IRofBase
    {
        public int ID { get; set; }
        public string Name { get; set; } = "";
        public long Big { get; set; }
        public float Ratio { get; set; }
        /// <summary>
        /// Computed and without a setter: the column names expected for this class leave it out, so
        /// a reader that took it for a column would fail the order test.
        /// </summary>
        public int Twice => ID * 2;

        public int ReadBody(byte[] rData, int nOffset) => RofColumns.Of(GetType()).Read(this, rData, nOffset);
    }

    /// <summary>
    /// Holds the same four columns as ShuffledA with Ratio moved up to second place. Bytes laid out
    /// for one class and read by the other would go wrong right after ID, where one has a string
    /// and the other a float.
    /// </summary>
    public sealed class ShuffledB : IRofBase
    {
        public int ID { get; set; }
        public float Ratio { get; set; }
        public string Name { get; set; } = "";
        public long Big { get; set; }

        public int ReadBody(byte[] rData, int nOffset) => RofColumns.Of(GetType()).Read(this, rData, nOffset);
    }

    public abstract class LayeredBase : IRofBase
    {
        public int ID { get; set; }
        public string Title { get; set; } = "";

        /// <summary>
        /// GetType() gives the run-time class, so for a Layered row this inherited method fills
        /// Extra as well. With typeof(LayeredBase) the read would stop after Title and return an
        /// offset short of the next row.
        /// </summary>
        public int ReadBody(byte[] rData, int nOffset) => RofColumns.Of(GetType()).Read(this, rData, nOffset);
    }

    public sealed class Layered : LayeredBase
    {
        public int Extra { get; set; }
    }

    /// <summary>
    /// Its bool property has no matching column type, which RowSchema.Of must report. ReadBody is
    /// there to satisfy the interface and consumes nothing.
    /// </summary>
    public sealed class Unholdable : IRofBase
    {
        public int ID { get; set; }
        public bool Flag { get; set; }

        public int ReadBody(byte[] rData, int nOffset) => nOffset;
    }

    [Fact]
    public void Every_table_the_builder_writes_reads_back_column_for_column_in_the_declared_order()
    {
        var result = TableWriter.Build(TableSources.ContentTables());
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));

        foreach (var schema in TableSchema.All)
        {
            // Single also fails the test when a table has no asset, or two, at its location.
            var bytes = result.Assets.Single(a => a.Location == schema.AssetLocation).Bytes;
            var (names, rows) = Decode(bytes);
            var columns = RofColumns.Of(schema.RowType).All;
            Assert.Equal(columns.Select(c => c.Name), names);
            // The row type is known only at run time here, so the generic table is built and read
            // through reflection. GetAllRow is looked up by name: renaming it would still compile
            // and break this line when the test runs.
            var table = Activator.CreateInstance(typeof(RofTable<>).MakeGenericType(schema.RowType), bytes)!;
            var read = ((System.Collections.IEnumerable)table.GetType().GetMethod("GetAllRow")!.Invoke(table, null)!).Cast<object>().ToList();
            // Checked before the loop so that read[r] stays in range and surplus rows are noticed.
            Assert.Equal(rows.Count, read.Count);
            for (var r = 0; r < rows.Count; r++)
            {
                // Both sides are boxed, and Equals on boxed numbers compares type as well as
                // value: an int 1 does not equal a long 1, so a column of the wrong width fails
                // even when the number agrees.
                for (var c = 0; c < columns.Count; c++)
                    Assert.True(Equals(rows[r][c], columns[c].Property.GetValue(read[r])), $"{schema.Name} row {r} column {columns[c].Name}");
            }
        }
    }

    [Fact]
    public void Reordering_the_declaration_reorders_both_the_written_columns_and_the_read()
    {
        // Laid out in ShuffledB's order and used twice: under ShuffledB, where it compiles, and
        // under ShuffledA, where the header must be refused. The rows hold the same values as the
        // text given to ShuffledA.
        const string data = "7,-0.5,石灯,9000000000\n8,2.25,,-1\n";
        var a = Compile<ShuffledA>("ID:int32,Name:string,Big:int64,Ratio:single\n7,石灯,9000000000,-0.5\n8,,-1,2.25\n");
        var b = Compile<ShuffledB>("ID:int32,Ratio:single,Name:string,Big:int64\n" + data);

        Assert.Equal(["ID", "Name", "Big", "Ratio"], Decode(a).Names);
        Assert.Equal(["ID", "Ratio", "Name", "Big"], Decode(b).Names);
        var rowsA = new RofTable<ShuffledA>(a).GetAllRow();
        var rowsB = new RofTable<ShuffledB>(b).GetAllRow();
        // Both tuples list the values in one order, so the differing file layouts drop out and the
        // row contents are compared.
        Assert.Equal(rowsA.Select(r => (r.ID, r.Name, r.Big, r.Ratio)), rowsB.Select(r => (r.ID, r.Name, r.Big, r.Ratio)));
        Assert.Equal((7, "石灯", 9000000000L, -0.5f), (rowsA[0].ID, rowsA[0].Name, rowsA[0].Big, rowsA[0].Ratio));
        // The builder holds a source to the declared order: the other class's header is refused.
        var errors = new List<TableSourceError>();
        var source = CsvTableReader.Read("ShuffledA.csv", "ID:int32,Ratio:single,Name:string,Big:int64\n" + data, errors)!;
        Assert.Null(TableCompiler.Compile(Schema<ShuffledA>(), source, errors));
        Assert.NotEmpty(errors);
    }

    [Fact]
    public void A_base_class_columns_come_first_and_its_read_fills_the_derived_columns_too()
    {
        var bytes = Compile<Layered>("ID:int32,Title:string,Extra:int32\n3,灯塔,-4\n");

        var row = new RofTable<Layered>(bytes).GetDataByID(3)!;

        Assert.Equal(["ID", "Title", "Extra"], RofColumns.Of(typeof(Layered)).All.Select(c => c.Name));
        Assert.Equal(("灯塔", -4), (row.Title, row.Extra));
    }

    [Fact]
    public void A_class_that_is_no_row_or_holds_a_value_no_column_can_is_refused()
    {
        // The texts are matched as well as the exception type: the second names the class, the
        // property and its type, which is what someone needs to find a bad declaration.
        Assert.Contains("not a table row class", Assert.Throws<ArgumentException>(() => RofColumns.Of(typeof(string))).Message);
        Assert.Contains("Unholdable.Flag has type Boolean", Assert.Throws<ArgumentException>(() => RowSchema.Of(typeof(Unholdable))).Message);
    }

    /// <summary>
    /// Derives the schema from the class itself, so a fixture can be compiled without being looked
    /// up in TableSchema.
    /// </summary>
    private static TableSchema Schema<T>() where T : IRofBase => new(typeof(T).Name, typeof(T), RowSchema.Of(typeof(T)));

    /// <summary>
    /// For sources that are expected to be valid: a refused one fails the test with the collected
    /// errors as its message. Tests of refusals call TableCompiler directly instead.
    /// </summary>
    private static byte[] Compile<T>(string csv) where T : IRofBase
    {
        var errors = new List<TableSourceError>();
        var source = CsvTableReader.Read(typeof(T).Name + ".csv", csv, errors)!;
        var table = TableCompiler.Compile(Schema<T>(), source, errors);
        Assert.True(table is not null, string.Join("\n", errors));
        return table.Bytes;
    }

    // Reads a table file by its own column descriptors (name, type byte), independently of the row classes.
    private static (List<string> Names, List<object[]> Rows) Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        // The first 64 bytes are skipped. The row count sits at 64, the column count at 68, and
        // the first descriptor starts at 72.
        var rowCount = BinaryPrimitives.ReadInt32BigEndian(span[64..]);
        var columnCount = BinaryPrimitives.ReadInt32BigEndian(span[68..]);
        var at = 72;
        var names = new List<string>();
        var types = new List<byte>();
        for (var c = 0; c < columnCount; c++)
        {
            var length = bytes[at];
            names.Add(Encoding.ASCII.GetString(bytes, at + 1, length));
            types.Add(bytes[at + 1 + length]);
            // A descriptor is a length byte, the name, the type byte and one more byte. For "ID"
            // that makes 2 + 3 = 5, so the next one starts at 77.
            at += length + 3;
        }

        var rows = new List<object[]>();
        for (var r = 0; r < rowCount; r++)
        {
            var row = new object[columnCount];
            for (var c = 0; c < columnCount; c++)
            {
                switch (types[c])
                {
                    // Each case stores the exact .NET type of the column and moves on by its
                    // width. One wrong step would shift everything read after it.
                    case 1: row[c] = BinaryPrimitives.ReadInt32BigEndian(span[at..]); at += 4; break;
                    case 2: row[c] = BinaryPrimitives.ReadInt64BigEndian(span[at..]); at += 8; break;
                    case 3: row[c] = BinaryPrimitives.ReadSingleBigEndian(span[at..]); at += 4; break;
                    // Strings take this branch, as would any type byte other than 1, 2 or 3. The
                    // length in front counts UTF-8 bytes, not characters: 石灯 is stored as 6 and
                    // moves the position by 10.
                    default:
                        var count = BinaryPrimitives.ReadInt32BigEndian(span[at..]);
                        row[c] = Encoding.UTF8.GetString(bytes, at + 4, count);
                        at += 4 + count;
                        break;
                }
            }

            rows.Add(row);
        }

        return (names, rows);
    }
}
