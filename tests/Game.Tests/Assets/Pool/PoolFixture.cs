using Game.Assets;
using Glimmer.Engine;

namespace Glimmer.Game.Tests.Assets.Pool;

/// <summary>A pooled object that counts its set-ups.</summary>
public sealed class CountingPoolObject : GamePoolAbstract
{
    public int Inits;

    public override void OnPool_Init() => Inits++;
}

/// <summary>
/// Pool templates in a content package: "A" and "B" at the top of the pool folder, "C" in a subfolder, and "Plain",
/// which has no pool component.
/// </summary>
internal sealed class PoolFixture : IDisposable
{
    private readonly ContentHost _content = new(
        ContentHost.Template("Assets/GameRes/GamePool/A.prefab", "A", typeof(CountingPoolObject)),
        ContentHost.Template("Assets/GameRes/GamePool/B.prefab", "B", typeof(CountingPoolObject)),
        ContentHost.Template("Assets/GameRes/GamePool/Effects/C.prefab", "C", typeof(CountingPoolObject)),
        ContentHost.Template("Assets/GameRes/GamePool/Plain.prefab", "Plain"));

    public ContentHost Content => _content;

    public GamePoolManager Pools => GamePoolManager.Instance!;

    public List<GamePoolAbstract> Active => Pools.GamePoolList;

    public List<GamePoolAbstract> Parked => Pools.GamePoolDisableList;

    public CountingPoolObject Take(string table, string? subTable = null, string? group = null, Transform? parent = null) =>
        Pools.InstantiatePoolObject<CountingPoolObject>(table, subTable, System.Numerics.Vector3.Zero, parent, group)!;

    public void Dispose() => _content.Dispose();
}
