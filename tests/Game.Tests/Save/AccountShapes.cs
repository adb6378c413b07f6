/*
 * Holds the expected JSON of newly created account files: plain strings for the backups, and
 * regular expressions for the main files, whose hashes and codes vary.
 */
using System.Text.RegularExpressions;

namespace Glimmer.Game.Tests.Save;

/// <summary>The exact texts of the account files, as patterns where tags and codes vary.</summary>
internal static class AccountShapes
{
    /// <summary>
    /// Not anchored, so a caller matching a whole text adds the start and end marks itself, as
    /// AccountBootTests does.
    /// </summary>
    public const string Guid = "[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}";
    /// <summary>
    /// Contributes one capture group, the value. Group numbers follow the order in which Number and
    /// Daily are inserted into a pattern, so a further group here would shift them for callers.
    /// </summary>
    private const string Number = "\\{\"_value\":(\\d+),\"_curHash\":-?\\d+,\"_code\":\"" + Guid + "\"\\}";
    private const string Daily = "\\{\"_lastTimeStr\":null,\"_value\":(\\d+),\"_curHash\":-?\\d+,\"_code\":\"" + Guid + "\"\\}";

    /// <summary>
    /// Compared as exact text, so field order counts. The lists and Currency are null here, while
    /// the main file has empty lists and a filled Currency.
    /// </summary>
    public const string FreshGameBackup =
        "{\"OfflineMgrTime\":null,\"Currency\":null,\"CurHangUpLevelCount\":null,\"InitCardIds\":null,\"HangLevel\":0," +
        "\"OnlineAwardDurationList\":null,\"OnlineAwardDuration\":null,\"AchievementData\":null}";

    public const string FreshSystemBackup =
        "{\"BGMValue\":1,\"BSEValue\":0.5,\"SEValue\":0.8,\"AdShowCount\":null,\"PowerAdTimeHandler\":null,\"CreateTime\":0," +
        "\"CompleteGuideTable\":null,\"HasCompleteInitStory\":false,\"HasCompleteRename\":false,\"SystemMissionId\":null,\"ShakeValue\":1}";

    /// <summary>Groups: 1 the coins, 2 the daily level-up amount.</summary>
    public static readonly Regex FreshGame = new(
        "^\\{\"OfflineMgrTime\":null,\"Currency\":" + Number + ",\"CurHangUpLevelCount\":" + Daily + ",\"InitCardIds\":\\[\\],\"HangLevel\":0," +
        "\"OnlineAwardDurationList\":\\[\\],\"OnlineAwardDuration\":null,\"AchievementData\":\\{\"AchieveIDs\":\\[\\],\"AchievementInfos\":\\[\\]\\}\\}$");

    /// <summary>Group 1: the daily ad amount.</summary>
    public static readonly Regex FreshSystem = new(
        "^\\{\"BGMValue\":1,\"BSEValue\":0.5,\"SEValue\":0.8,\"AdShowCount\":" + Daily + ",\"PowerAdTimeHandler\":null,\"CreateTime\":0," +
        "\"CompleteGuideTable\":\\[\\],\"HasCompleteInitStory\":false,\"HasCompleteRename\":false,\"SystemMissionId\":\\[\\],\"ShakeValue\":1\\}$");
}
