using Game;
using Game.Card;
using Game.Tables;
using Glimmer.ContentBuilder.Tables;
using Quartz;

namespace Glimmer.ContentBuilder.Cards;

/// <summary>One card in a pool built from the tables.</summary>
public sealed record PoolCard(int Id, string Name, int Quality);

/// <summary>Serves built table files from memory to the game's table loader.</summary>
internal sealed class BuiltTableSource(IReadOnlyList<TableAsset> assets) : IRofAssetSource
{
    public bool IsAvailable => true;

    public byte[]? Load(string location) => assets.FirstOrDefault(a => a.Location == location)?.Bytes;

    public void Release(string location)
    {
    }
}

/// <summary>
/// Builds random pools from the card tables as the game indexes them (<see cref="PackageManager"/>):
/// an echo-card group (its cards with their weights and ranges, its three quality weights), or a whole card table
/// (every card, weighted by its weight column or 1, each quality weighted by the sum of its cards' weights).
/// </summary>
public static class CardPoolSource
{
    public const string GroupTable = "RofEchoCardGroup";

    /// <summary>The tables pool-draw can build a pool from.</summary>
    public static IReadOnlyList<string> Tables { get; } = [GroupTable, .. TableSchema.CardTables];

    /// <summary>The pool of an echo-card group, or null (with the reason) when the group is missing or has no cards.</summary>
    public static CommonPoolConfig<PoolCard>? FromGroup(int? groupId, out string title, out string reason)
    {
        var groups = RofManagerConfig.Instance!.EchoCardGroupTable.GetAllRow();
        var group = groupId is { } id ? groups.FirstOrDefault(g => g.ID == id) : groups.FirstOrDefault();
        title = "";
        reason = "";
        if (group == null)
        {
            reason = groupId is { } missing ? $"{GroupTable} has no group {missing}" : $"{GroupTable} has no rows";
            return null;
        }

        title = $"{GroupTable} {group.ID} ({group.name})";
        var config = new CommonPoolConfig<PoolCard>();
        config.poolLevelWeight[(int)CardQuality.N] = group.Nweight;
        config.poolLevelWeight[(int)CardQuality.R] = group.Rweight;
        config.poolLevelWeight[(int)CardQuality.SR] = group.Srweight;
        var cards = PackageManager.Instance!;
        foreach (int cardId in StringUtils.DecodeRangeNumList(group.echoCards))
        {
            var row = cards.GetEchoRof(cardId);
            if (row == null)
            {
                reason = $"group {group.ID} names echo card {cardId}, which {nameof(RofEchoCardRow)} does not have";
                return null;
            }

            Add(config, new PoolCard(row.ID, row.name, row.quality), row.weight, row.maskId);
        }

        if (config.poolContents.Count == 0) reason = $"group {group.ID} has no cards";
        return config.poolContents.Count == 0 ? null : config;
    }

    /// <summary>The pool of every card of one card table, or null (with the reason) when it has none.</summary>
    public static CommonPoolConfig<PoolCard>? FromTable(string table, out string reason)
    {
        var cards = PackageManager.Instance!;
        var config = new CommonPoolConfig<PoolCard>();
        reason = "";
        foreach (var (id, quality) in cards.CardQualities)
        {
            switch (table)
            {
                case "RofWeaponCard" when cards.GetWeaponRof(id) is { } w: Add(config, new PoolCard(id, w.name, quality), 1, null); break;
                case "RofEchoCard" when cards.GetEchoRof(id) is { } e: Add(config, new PoolCard(id, e.name, quality), e.weight, e.maskId); break;
                case "RofMaskCard" when cards.GetMaskRof(id) is { } m: Add(config, new PoolCard(id, m.name, quality), 1, null); break;
                case "RofExchangeCard" when cards.GetExchangeRof(id) is { } x: Add(config, new PoolCard(id, x.name, quality), 1, null); break;
                case "RofReplenishCard" when cards.GetReplenishRof(id) is { } r: Add(config, new PoolCard(id, r.name, quality), r.humanWeight, null); break;
                case "RofSecretCard" when cards.GetSecretRof(id) is { } s: Add(config, new PoolCard(id, s.name, quality), 1, null); break;
            }
        }

        foreach (var (quality, nodes) in config.poolContents) config.poolLevelWeight[quality] = nodes.Sum(n => n.weight);
        if (config.poolContents.Count == 0) reason = $"{table} has no cards";
        return config.poolContents.Count == 0 ? null : config;
    }

    private static void Add(CommonPoolConfig<PoolCard> config, PoolCard card, int weight, string? range)
    {
        if (!config.poolContents.TryGetValue(card.Quality, out var nodes)) config.poolContents[card.Quality] = nodes = new List<RandomNode<PoolCard>>();
        nodes.Add(new RandomNode<PoolCard>(card.Id, card, -1, weight, range));
    }
}
