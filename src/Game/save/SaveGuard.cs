using Framework.Timer;
using Glimmer.Engine;

namespace Framework.Save;

/// <summary>
/// Keeps the game going when the account's records cannot be written (a read-only or full disk, a folder where
/// a save file should be): the write is logged with its reason, the records stay in memory, a notice for the
/// player is kept until the home screen shows it, and the pending slots are written again every
/// <see cref="RetrySeconds"/> until it works. Writes are atomic, so a failed one leaves the old file as it was.
/// </summary>
public static class SaveGuard
{
    public const float RetrySeconds = 10f;

    public const string NoticeTitle = "存档无法保存";

    private static State S => EngineWorld.Current.Get<State>();

    /// <summary>Raised when a new notice is waiting (<see cref="TakeNotice"/>), for a screen that is showing now.</summary>
    public static event Action? NoticeRaised
    {
        add => S.NoticeRaised += value;
        remove => S.NoticeRaised -= value;
    }

    /// <summary>Whether some record is waiting to be written again.</summary>
    public static bool IsFailing => S.Pending.Count > 0;

    /// <summary>The reason of the last failure, for the player ("存档文件夹是只读的" …); null while saving works.</summary>
    public static string? Reason => IsFailing ? S.Reason : null;

    /// <summary>
    /// Runs <paramref name="write"/>, a write of <paramref name="slot"/>'s record into <paramref name="folder"/>.
    /// A storage failure is caught and handled as above; answers whether the write went through.
    /// </summary>
    public static bool Write(SaveData slot, string folder, string what, Action write) =>
        Write(slot, folder, what, write, static w => w());

    /// <summary>The same with the write's state passed along, so a caller needs no closure per write.</summary>
    public static bool Write<TState>(SaveData slot, string folder, string what, TState state, Action<TState> write)
    {
        try
        {
            write(state);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Fail(slot, folder, what, error);
            return false;
        }

        if (S.Pending.Remove(slot) && S.Pending.Count == 0) Recovered();
        return true;
    }

    /// <summary>The notice for the player about a failure not yet shown, once; null when there is none.</summary>
    public static string? TakeNotice()
    {
        var notice = S.Notice;
        S.Notice = null;
        return notice;
    }

    /// <summary>Writes the pending records again now.</summary>
    public static void Retry()
    {
        S.RetryTimer = null;
        if (Account.Instance is not { } account) return;
        foreach (SaveData slot in S.Pending.ToArray()) account.Save(slot);
        if (IsFailing) ArmRetry();
    }

    /// <summary>A short reason for the player: permission, read-only disk, no space, or a folder in the way.</summary>
    public static string Describe(Exception error, string? path = null)
    {
        if (error is IOException { HResult: 28 or 122 }) return "磁盘空间不足";
        if (error is IOException { HResult: 30 }) return "存档文件夹是只读的";
        if (error is IOException { HResult: 20 or 21 } or DirectoryNotFoundException || (path != null && Directory.Exists(path)))
            return "存档位置被占用：应是存档文件的地方有一个文件夹（或反过来）";
        if (error is UnauthorizedAccessException) return "没有写入存档文件夹的权限";
        return error.Message;
    }

    private static void Fail(SaveData slot, string folder, string what, Exception error)
    {
        var first = !IsFailing;
        if (!S.Pending.Contains(slot)) S.Pending.Add(slot);
        S.Reason = Describe(error, what);
        // The first failure is an error with its cause; while saving stays impossible the repeats are brief.
        if (first) Log.Error("存档写入失败： " + what + "，原因： " + S.Reason + " (" + error.GetType().Name + ": " + error.Message + ")");
        else Log.Info("存档仍无法写入： " + what + "，原因： " + S.Reason);
        if (first)
        {
            S.Notice = "游戏进度暂时无法保存：" + S.Reason + "。\n存档文件夹：" + folder + "\n本次的进度先保存在内存中，游戏会每隔" +
                      RetrySeconds + "秒自动重试。";
            Log.Warning("存档暂存在内存中，每" + RetrySeconds + "秒重试一次");
            S.NoticeRaised?.Invoke();
        }

        ArmRetry();
    }

    private static void Recovered()
    {
        S.Notice = null;
        S.Reason = null;
        S.RetryTimer?.Kill();
        S.RetryTimer = null;
        Log.Info("存档恢复正常：进度已写入");
    }

    private static void ArmRetry()
    {
        if (S.RetryTimer is { IsPlaying: true }) return;
        S.RetryTimer = GameUpdateMgr.Instance.CreateTimer(RetrySeconds, Retry);
    }

    // The records waiting to be written again and the notice, per engine world.
    private sealed class State
    {
        public readonly List<SaveData> Pending = new();
        public string? Notice;
        public string? Reason;
        public TimeHandler? RetryTimer;
        public Action? NoticeRaised;
    }
}
