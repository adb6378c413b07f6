using Framework.Save;
using Glimmer.Engine;
using Quartz;

namespace Game.Card;

/// <summary>
/// How many times each entry of each pool has been drawn, kept across runs in one self-saving record. Every recorded
/// draw stores the record at once.
/// </summary>
public static class RandomLogController
{
    /// <summary>The record of draw counts: pool id → (entry id → draws).</summary>
    public sealed class RandomLogData : SinglePersistentData<RandomLogData>
    {
#pragma warning disable IDE1006, CA1051 // the record's stored field name
        public LiteDictionary<int, LiteDictionary<int, int>> LocalPoolLog = new();
#pragma warning restore IDE1006, CA1051
    }

    private static RandomLogData Data
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            if (slot.Data == null)
            {
                var data = new RandomLogData();
                try
                {
                    data.Load();
                }
                catch (Exception e)
                {
                    // A damaged record must not stop the draws: they start counting again.
                    Log.Error("随机池记录读取失败，从空记录开始: " + e.Message);
                    data = new RandomLogData();
                }

                data.LocalPoolLog ??= new LiteDictionary<int, LiteDictionary<int, int>>();
                slot.Data = data;
            }

            return slot.Data;
        }
    }

    /// <summary>Records one draw of <paramref name="id"/> from pool <paramref name="poolId"/> and stores the record.</summary>
    public static void PoolPushLog(int poolId, int id)
    {
        var pool = Pool(poolId);
        int count = pool.TryGetValue(id, out int now) ? now + 1 : 1;
        pool[id] = count;
        Data.Save();
        Log.Info(string.Format("随机池记录增加 ： 池id: {0} 物品ID: {1}, 数量: {2}", poolId, id, count));
    }

    /// <summary>Takes back one recorded draw, when there is a count.</summary>
    public static void PoolPullLog(int poolId, int id)
    {
        var pool = Pool(poolId);
        if (!pool.TryGetValue(id, out int now)) return;
        pool[id] = now - 1;
        Data.Save();
        Log.Info(string.Format("随机池记录减少 ： 池id: {0} 物品ID: {1} , 数量: {2}", poolId, id, now - 1));
    }

    /// <summary>The recorded draws of an entry (a missing entry starts at 0).</summary>
    public static int GetPoolLog(int poolId, int id)
    {
        var pool = Pool(poolId);
        if (pool.TryGetValue(id, out int now)) return now;
        pool[id] = 0;
        return 0;
    }

    /// <summary>True for mask −1; otherwise whether the entry's count is not −1 and below <paramref name="mask"/>.</summary>
    public static bool IsPush(int poolId, int id, int mask)
    {
        if (mask == -1) return true;
        int count = GetPoolLog(poolId, id);
        return count != -1 && count < mask;
    }

    private static LiteDictionary<int, int> Pool(int poolId)
    {
        var log = Data.LocalPoolLog;
        if (log.TryGetValue(poolId, out var pool) && pool != null) return pool;
        pool = new LiteDictionary<int, int>();
        log[poolId] = pool;
        return pool;
    }

    // The record as loaded in one engine world.
    private sealed class Slot
    {
        public RandomLogData? Data;
    }
}
