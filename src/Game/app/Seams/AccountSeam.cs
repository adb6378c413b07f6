using Glimmer.Engine;

namespace Game.App.Seams;

/// <summary>Stands in for the account and its records.</summary>
public static class AccountSeam
{
    private const string Part = "Account";
    private const string LocalUserIdKey = "LOCALUSERID";

    public static void Rouse() => SeamLog.Skipped(Part, "create the account and load its records");

    public static void Save() => SeamLog.Skipped(Part, "save the account");

    /// <summary>No login exists yet: the local user id from the preferences, or "" when none is stored.</summary>
    public static string UserId()
    {
        SeamLog.Skipped(Part, "read the account's token or local user id");
        return Preferences.GetString(LocalUserIdKey, "");
    }

    public static void Logout() => SeamLog.Skipped(Part, "log the account out");

    public static void LoginSuccess(string openId) => SeamLog.Skipped(Part, "store token '" + openId + "', channel 1, logged in, and load the location data");
}
