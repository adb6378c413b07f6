namespace Framework.Save;

/// <summary>
/// How one save slot is stored: its folder, whether file names are hashed, the handler that moves
/// bytes and the serializer that makes them.
/// </summary>
public sealed class SaveConfig
{
    public bool hasHashName = true;

    /// <summary>Folder of the slot's files, without a trailing "/".</summary>
    public string RootPath = string.Empty;

    private ISaveHandler? _saveHandler;
    private ISaveSerializer? _saveSerializer;

    public ISaveHandler? SaveHandler => _saveHandler;

    public ISaveSerializer? SaveSerializer => _saveSerializer;

    /// <summary>
    /// A configuration over <paramref name="rootPath"/> (the persistent data folder + "/save" when
    /// empty) with a file-stream handler, whose <c>Init</c> is not called, and the common JSON serializer.
    /// </summary>
    public static SaveConfig CreateConfig(string? rootPath, bool hasHashName)
    {
        var config = new SaveConfig
        {
            RootPath = string.IsNullOrEmpty(rootPath) ? SaveRoot.Path + "/save" : rootPath,
            hasHashName = hasHashName,
        };
        config._saveHandler = new SaveHandlerFileStream();
        config._saveSerializer = new SaveSerializerCommonJson();
        return config;
    }

    /// <summary>Disposes the previous handler, stores the new one and initialises it.</summary>
    public SaveConfig SetDataHandler(ISaveHandler? handler)
    {
        _saveHandler?.Dispose();
        _saveHandler = handler;
        _saveHandler?.Init();
        return this;
    }

    public SaveConfig SetSerializer(ISaveSerializer? serializer)
    {
        _saveSerializer = serializer;
        return this;
    }

    /// <summary>
    /// The file name of a table: slot + "_" + table, or with hashing the decimal text of
    /// <see cref="SaveNameHash.Compute"/> over slot + table (no extension).
    /// </summary>
    public string HashName(string saveGroup, string table) =>
        hasHashName
            ? SaveNameHash.Compute(saveGroup + table).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : saveGroup + "_" + table;

    public void Release() => _saveHandler?.Dispose();
}
