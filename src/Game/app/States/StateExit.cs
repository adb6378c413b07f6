using Framework.Save;
using Glimmer.Engine;

namespace Game.App;

/// <summary>Releases the save controller and quits.</summary>
public sealed class StateExit : GlobalStateNode
{
    protected override void OnEnter(object[] args)
    {
        SaveManager.Instance.Release();
        GameEngine.Quit();
    }

    /// <summary>
    /// The saves of every way the run can end (the quit button, closing the window, a signal, the frame
    /// limit), run as the engine shuts down: both account records when the account exists, then the save
    /// controller's cached entries. A storage failure is logged; it never stops the exit.
    /// </summary>
    public static void SaveOnShutdown()
    {
        if (Account.IsCreated) Account.Instance!.Save();
        try
        {
            SaveManager.Instance.Release();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error("退出时存档写入失败： " + error.Message);
        }
    }
}
