using Glimmer.Engine;

namespace Framework.Save;

/// <summary>
/// The typed save controller: an item is addressed by a slot and a table name; each slot's
/// configuration says where and how its bytes are stored. Everything is synchronous on the main thread.
/// </summary>
public sealed partial class SaveControl<SaveType>
    where SaveType : struct, Enum
{
    public SaveControl()
    {
        BaseConfig = SaveConfig.CreateConfig(string.Empty, true);
    }

    /// <summary>The configuration of every slot that has none of its own.</summary>
    public SaveConfig BaseConfig { get; set; }

    public Dictionary<SaveType, SaveConfig> SaveConfigs { get; } = new();

    /// <summary>Releases the slot's previous configuration, if any, and stores the new one.</summary>
    public void SetConfig(SaveType slot, SaveConfig config)
    {
        if (SaveConfigs.TryGetValue(slot, out SaveConfig? previous))
        {
            previous.Release();
        }

        SaveConfigs[slot] = config;
    }

    public bool HasConfig(SaveType slot) => SaveConfigs.ContainsKey(slot);

    public SaveConfig GetConfig(SaveType slot) => SaveConfigs.TryGetValue(slot, out SaveConfig? config) ? config : BaseConfig;

    public bool HasSave(SaveType slot, string table)
    {
        SaveConfig config = GetConfig(slot);
        return config.SaveHandler!.HasPath(config.RootPath, FileName(config, slot, table));
    }

    /// <summary>Serializes and writes at once; a cached entry of the table is updated too.</summary>
    public void Save(SaveType slot, object? value, string table)
    {
        SaveConfig config = GetConfig(slot);
        bool cached = TryGetCache(slot, out OrderedDictionary<string, byte[]>? cache) && cache.ContainsKey(table);
        if (!cached && config.SaveSerializer is ISaveSerializerInto into && config.SaveHandler is ISaveHandlerSpan spanHandler)
        {
            // The bytes go through a kept buffer straight to the file: no array, text or name is made per save.
            if (into.TrySerialize(value, ref _buffer, out int length))
            {
                spanHandler.WriteData(config.RootPath, FileName(config, slot, table), _buffer.AsSpan(0, length));
                return;
            }
        }

        byte[]? bytes = config.SaveSerializer!.Serialize(value);
        if (bytes != null && cached)
        {
            cache![table] = bytes;
        }

        config.SaveHandler!.WriteData(config.RootPath, FileName(config, slot, table), bytes);
    }

    /// <summary>
    /// The stored record, or default when there is none. Never raises: a failure is logged as
    /// "数据加载失败： slot_table" followed by the error, and answers default. The cache is not consulted.
    /// </summary>
    public T? Load<T>(SaveType slot, string table)
    {
        try
        {
            SaveConfig config = GetConfig(slot);
            byte[]? bytes = config.SaveHandler!.ReadData(config.RootPath, FileName(config, slot, table));
            return bytes == null ? default : config.SaveSerializer!.Deserialize<T>(bytes);
        }
        catch (Exception error)
        {
            Log.Error(string.Format("数据加载失败： {0}_{1}", SlotName(slot), table) + LoadFailureText(FilePath(slot, table), error));
            return default;
        }
    }

    /// <summary>
    /// Deletes the table's file if there is one, then drops its cache entry. A quick handler also
    /// forgets the bytes it cached for the file, so a deleted record does not come back from memory.
    /// </summary>
    public void DeleteSave(SaveType slot, string table)
    {
        SaveConfig config = GetConfig(slot);
        string name = FileName(config, slot, table);
        string fullName = config.RootPath + "/" + name;
        if (File.Exists(fullName))
        {
            File.Delete(fullName);
        }

        (config.SaveHandler as SaveHandlerQuickFileStream)?.Forget(config.RootPath, name);
        ClearCache(slot, table);
    }

    /// <summary>
    /// The rest of a load-failure line after the slot and table: the file in brackets, then the error's type and
    /// message (and those of its inner errors), with control characters and other unprintable characters written
    /// as escapes (\u0001), so damaged bytes never end up raw in the log.
    /// </summary>
    internal static string LoadFailureText(string path, Exception error)
    {
        var text = new System.Text.StringBuilder();
        text.Append(" (文件 ").Append(path).Append("): ").Append(error.GetType().FullName).Append(": ");
        AppendEscaped(text, error.Message);
        for (Exception? inner = error.InnerException; inner != null; inner = inner.InnerException)
        {
            text.Append(" <- ").Append(inner.GetType().FullName).Append(": ");
            AppendEscaped(text, inner.Message);
        }

        return text.ToString();
    }

    private static void AppendEscaped(System.Text.StringBuilder text, string message)
    {
        foreach (char c in message)
        {
            if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' || c == '\uFEFF')
            {
                text.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }
    }

    /// <summary>The full path of the table's file.</summary>
    public string FilePath(SaveType slot, string table)
    {
        SaveConfig config = GetConfig(slot);
        return SavePaths.Join(config.RootPath, FileName(config, slot, table));
    }

    /// <summary>
    /// Keeps a copy of the table's file beside it as name + ".damaged" (replacing an older copy), before a
    /// damaged file is overwritten. Nothing for a missing file or a folder; a copy that cannot be made is logged.
    /// </summary>
    public void KeepDamagedCopy(SaveType slot, string table)
    {
        string path = FilePath(slot, table);
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            AtomicFile.CopyOver(path, path + DamagedSuffix);
            Log.Warning("损坏的存档已另存为： " + path + DamagedSuffix);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning("损坏的存档无法另存： " + path + DamagedSuffix + " (" + error.Message + ")");
        }
    }

    /// <summary>Suffix of the copy a damaged file is kept under.</summary>
    public const string DamagedSuffix = ".damaged";

    private byte[] _buffer = new byte[4096];

    // Names made once per slot and table (and hashing rule); full paths are kept by SavePaths.Join.
    private readonly Dictionary<SaveType, string> _slotNames = new();
    private readonly Dictionary<(SaveType Slot, string Table, bool Hashed), string> _fileNames = new();

    private string SlotName(SaveType slot)
    {
        if (!_slotNames.TryGetValue(slot, out string? name))
        {
            name = slot.ToString();
            _slotNames.Add(slot, name);
        }

        return name;
    }

    private string FileName(SaveConfig config, SaveType slot, string table)
    {
        var key = (slot, table, config.hasHashName);
        if (!_fileNames.TryGetValue(key, out string? name))
        {
            name = config.HashName(SlotName(slot), table);
            if (_fileNames.Count >= 1024) _fileNames.Clear();
            _fileNames.Add(key, name);
        }

        return name;
    }
}
