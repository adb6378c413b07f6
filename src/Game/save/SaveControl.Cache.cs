using System.Diagnostics.CodeAnalysis;
using Glimmer.Engine;

namespace Framework.Save;

// The in-memory byte cache: quick saves stay here until flushed.
public sealed partial class SaveControl<SaveType>
{
    // Slots and tables keep insertion order, which is the order flushing writes them.
    private readonly OrderedDictionary<SaveType, OrderedDictionary<string, byte[]>> _bytesCaches = new();

    /// <summary>Serializes into the cache; nothing reaches storage until a flush. Null is ignored.</summary>
    public void QuickSave(SaveType slot, object? value, string table)
    {
        if (value == null)
        {
            return;
        }

        byte[]? bytes = GetConfig(slot).SaveSerializer!.Serialize(value);
        if (bytes != null)
        {
            CacheOf(slot)[table] = bytes;
        }
    }

    /// <summary>
    /// The record from the cached bytes, else from storage (caching what was read). A copy is
    /// deserialized because the scrambling serializers work in place. Errors propagate.
    /// </summary>
    public T? QuickLoad<T>(SaveType slot, string table)
    {
        SaveConfig config = GetConfig(slot);
        OrderedDictionary<string, byte[]> tables = CacheOf(slot);
        if (!tables.TryGetValue(table, out byte[]? bytes))
        {
            bytes = config.SaveHandler!.ReadData(config.RootPath, FileName(config, slot, table));
            if (bytes == null)
            {
                return default;
            }

            tables[table] = bytes;
        }

        return config.SaveSerializer!.Deserialize<T>((byte[])bytes.Clone());
    }

    /// <summary>Writes the cached bytes of the table, if any; the entry stays cached.</summary>
    public void Flush(SaveType slot, string table)
    {
        if (!TryGetCache(slot, out OrderedDictionary<string, byte[]>? tables) || !tables.TryGetValue(table, out byte[]? bytes))
        {
            return;
        }

        Log.Info("写入数据： " + SlotName(slot) + table);
        SaveConfig config = GetConfig(slot);
        config.SaveHandler!.WriteData(config.RootPath, FileName(config, slot, table), bytes);
    }

    public void Flush(SaveType slot)
    {
        if (!TryGetCache(slot, out OrderedDictionary<string, byte[]>? tables))
        {
            return;
        }

        foreach (string table in tables.Keys.ToArray())
        {
            Flush(slot, table);
        }
    }

    public void FlushAll()
    {
        foreach (SaveType slot in _bytesCaches.Keys.ToArray())
        {
            Flush(slot);
        }
    }

    public void ClearCache(SaveType slot, string table)
    {
        if (TryGetCache(slot, out OrderedDictionary<string, byte[]>? tables))
        {
            tables.Remove(table);
        }
    }

    public void ClearCache(SaveType slot) => _bytesCaches.Remove(slot);

    public void ClearCacheAll() => _bytesCaches.Clear();

    /// <summary>Writes every cached entry, then empties the cache.</summary>
    public void Release()
    {
        FlushAll();
        ClearCacheAll();
    }

    private bool TryGetCache(SaveType slot, [NotNullWhen(true)] out OrderedDictionary<string, byte[]>? tables) => _bytesCaches.TryGetValue(slot, out tables);

    private OrderedDictionary<string, byte[]> CacheOf(SaveType slot)
    {
        if (!_bytesCaches.TryGetValue(slot, out OrderedDictionary<string, byte[]>? tables))
        {
            tables = new OrderedDictionary<string, byte[]>();
            _bytesCaches.Add(slot, tables);
        }

        return tables;
    }
}
