using System.Reflection;
using Glimmer.Engine;

namespace Game.Tables;

/// <summary>
/// Loads the table properties marked with <see cref="ROFPathAttribute"/>: each from "{ConfigPath}/{TxtName}.bytes"
/// through <see cref="Source"/>, built by the table type's byte-array constructor. A table that cannot be built is
/// logged as "{file}文件有错误" and left as an empty table, so its lookups find nothing; the others still load.
/// </summary>
public static class RofUtils
{
    public const string DefaultConfigPath = "Config/Rof";

    /// <summary>Instance members of every visibility: how table constructors are found.</summary>
    public const BindingFlags MemberFilter = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The asset folder of the table files (per engine world).</summary>
    public static string ConfigPath => EngineWorld.Current.Get<Settings>().ConfigPath;

    /// <summary>
    /// Where the files are loaded from; the asset manager unless a caller (a test, a tool) sets another for the
    /// current engine world.
    /// </summary>
    public static IRofAssetSource Source
    {
        get => EngineWorld.Current.Get<Settings>().Source ?? AssetManagerRofSource.Instance;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            EngineWorld.Current.Get<Settings>().Source = value;
        }
    }

    public static void SetConfigPath(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        EngineWorld.Current.Get<Settings>().ConfigPath = path;
    }

    /// <summary>The asset location of a table file, for example "Config/Rof/RofSkill.bytes".</summary>
    public static string LocationOf(string txtName) => ConfigPath + "/" + txtName + ".bytes";

    /// <summary>Loads every marked table property of <paramref name="rType"/> into <paramref name="target"/>, in declaration order.</summary>
    public static void SetRofValue(Type rType, object target)
    {
        ArgumentNullException.ThrowIfNull(rType);
        ArgumentNullException.ThrowIfNull(target);
        // Reflection does not promise declaration order; metadata tokens follow it.
        var properties = rType.GetProperties(MemberFilter);
        Array.Sort(properties, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        // Without any content (a run of tools or tests that built none) there is no table file to be wrong:
        // one warning, and every table stays empty.
        var available = Source.IsAvailable;
        if (!available) Log.Warning("[Tables] no content is ready: every data table is empty");
        foreach (var property in properties)
        {
            var mark = property.GetCustomAttribute<ROFPathAttribute>();
            if (mark == null) continue;
            property.SetValue(target, available ? LoadTable(property.PropertyType, mark.TxtName) : Construct(property.PropertyType, Type.EmptyTypes, []));
        }
    }

    /// <summary>Creates <paramref name="rType"/> through its constructor with parameter types <paramref name="rTypes"/>, of any visibility.</summary>
    public static object Construct(Type rType, Type[] rTypes, object?[] rParams)
    {
        ArgumentNullException.ThrowIfNull(rType);
        var constructor = rType.GetConstructor(MemberFilter, null, rTypes, null)
            ?? throw new MissingMethodException(rType.FullName, ".ctor(" + string.Join(", ", rTypes.Select(t => t.Name)) + ")");
        return constructor.Invoke(rParams);
    }

    private static object LoadTable(Type tableType, string txtName)
    {
        var file = txtName + ".bytes";
        var location = ConfigPath + "/" + file;
        var source = Source;
        try
        {
            var bytes = source.Load(location);
            if (bytes == null) return Broken(tableType, file, "the asset " + location + " does not exist or does not load");
            var table = Construct(tableType, [typeof(byte[])], [bytes]);
            Log.Info("[Tables] " + file + " loaded: " + RowCount(tableType, table) + " rows");
            return table;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            return Broken(tableType, file, e.InnerException.Message);
        }
        catch (Exception e) when (e is RofFormatException or MissingMethodException or ArgumentException)
        {
            return Broken(tableType, file, e.Message);
        }
        finally
        {
            source.Release(location);
        }
    }

    private static object Broken(Type tableType, string file, string reason)
    {
        Log.Error(file + "文件有错误");
        Log.Warning("[Tables] " + file + ": " + reason);
        return Construct(tableType, Type.EmptyTypes, []);
    }

    private static object? RowCount(Type tableType, object table) => tableType.GetProperty("RowNum")?.GetValue(table);

    private sealed class Settings
    {
        public IRofAssetSource? Source;
        public string ConfigPath = DefaultConfigPath;
    }
}
