using System.Numerics;
using Framework;
using Game.Tables;
using Glimmer.Engine;
using Quartz.Core;

namespace Game.Card;

/// <summary>
/// Indexes the six card tables by id and records every card's quality. The tables share one id space: an id found
/// again in a later table is refused with an error line and the first card keeps it.
/// </summary>
public sealed class PackageManager : MgrBase<PackageManager>
{
    private readonly Dictionary<int, RofWeaponCardRow> _weaponCardCache = new();
    private readonly Dictionary<int, RofEchoCardRow> _echoCardCache = new();
    private readonly Dictionary<int, RofMaskCardRow> _maskCardCache = new();
    private readonly Dictionary<int, RofExchangeCardRow> _exchangeCardCache = new();
    private readonly Dictionary<int, RofReplenishCardRow> _replenishCardCache = new();
    private readonly Dictionary<int, RofSecretCardRow> _secretCardCache = new();
    private readonly Dictionary<int, int> _cardQualityCache = new();

    /// <summary>Every card id with its quality, in table order (weapon, echo, mask, exchange, replenish, secret).</summary>
    public IReadOnlyDictionary<int, int> CardQualities => _cardQualityCache;

    public IReadOnlyDictionary<int, RofEchoCardRow> EchoCards => _echoCardCache;

    protected override void OnCreateMge()
    {
        var tables = RofManagerConfig.Instance!;
        Fill(_weaponCardCache, tables.WeaponCardTable, "RofWeaponCard", r => r.ID, r => r.quality);
        Fill(_echoCardCache, tables.EchoCardTable, "RofEchoCard", r => r.ID, r => r.quality);
        Fill(_maskCardCache, tables.MaskCardTable, "RofMaskCard", r => r.ID, r => r.quality);
        Fill(_exchangeCardCache, tables.ExchangeCardTable, "RofExchangeCard", r => r.ID, r => r.quality);
        Fill(_replenishCardCache, tables.ReplenishCardTable, "RofReplenishCard", r => r.ID, r => r.quality);
        Fill(_secretCardCache, tables.SecretCardTable, "RofSecretCard", r => r.ID, r => r.quality);
    }

    /// <summary>The card's quality; 0 for an id that is in no card table.</summary>
    public int GetCardQuality(int cardId) => _cardQualityCache.TryGetValue(cardId, out int quality) ? quality : 0;

    public RofEchoCardRow? GetEchoRof(int id) => _echoCardCache.TryGetValue(id, out var row) ? row : null;

    public RofWeaponCardRow? GetWeaponRof(int id) => _weaponCardCache.TryGetValue(id, out var row) ? row : null;

    public RofMaskCardRow? GetMaskRof(int id) => _maskCardCache.TryGetValue(id, out var row) ? row : null;

    public RofExchangeCardRow? GetExchangeRof(int id) => _exchangeCardCache.TryGetValue(id, out var row) ? row : null;

    public RofReplenishCardRow? GetReplenishRof(int id) => _replenishCardCache.TryGetValue(id, out var row) ? row : null;

    public RofSecretCardRow? GetSecretRof(int id) => _secretCardCache.TryGetValue(id, out var row) ? row : null;

    /// <summary>
    /// The echo card's draw range, its mask column's first two arguments; (−1, −1) for an id not in the echo table or a
    /// column that does not hold two whole numbers (logged).
    /// </summary>
    public Vector2 GetRangeEcho(int cardId)
    {
        var row = GetEchoRof(cardId);
        if (row == null) return new Vector2(-1, -1);
        try
        {
            var action = ActionParser.CreateAction(string.Empty, row.maskId, true);
            if (action.Count >= 2 && action.ActionArgs![0] is int x && action.ActionArgs[1] is int y) return new Vector2(x, y);
        }
        catch (FormatException e)
        {
            Log.Warning("[Cards] echo card " + cardId + ": " + e.Message);
        }

        Log.Error("[Cards] echo card " + cardId + " has no range of two whole numbers in '" + row.maskId + "'");
        return new Vector2(-1, -1);
    }

    private void Fill<TRow>(Dictionary<int, TRow> cache, RofTable<TRow> table, string name, Func<TRow, int> idOf, Func<TRow, int> quality)
        where TRow : class, IRofBase, new()
    {
        foreach (var row in table.GetAllRow())
        {
            int id = idOf(row);
            if (_cardQualityCache.ContainsKey(id))
            {
                Log.Error("[Cards] card id " + id + " of " + name + " is already a card of another table; the later card is left out");
                continue;
            }

            cache[id] = row;
            _cardQualityCache[id] = quality(row);
        }
    }
}
