using Framework;
using Glimmer.Engine;

namespace Game.App.Seams;

/// <summary>
/// Stands in for the game manager, its event bus and the analytics hook. It gives the start-up a
/// persistent object to run frame routines on, and answers the time request with the device time on
/// the next frame, as the real fetch does when no time service answers.
/// </summary>
public static class GameManagerSeam
{
    private const string Part = "GameManager";
    private static RoutineHost? _host;

    /// <summary>A persistent behaviour the start-up runs its frame routines on.</summary>
    public static Behaviour RoutineHost
    {
        get
        {
            if (_host.IsAlive()) return _host;
            var obj = new SceneObject("[GameManagerSeam]");
            _host = obj.AddComponent<RoutineHost>();
            SceneObject.MarkPersistent(obj);
            GameStatics.OnReset(static () => _host = null);
            return _host;
        }
    }

    public static void InitEventBus() => SeamLog.Skipped(Part, "initialise the event bus");

    public static void ScriptRegist() => SeamLog.Skipped(Part, "bind the system script's UI events");

    public static void Inited() => SeamLog.Skipped(Part, "clear the offline-check flag");

    /// <summary>Calls back on the next frame: no network time is fetched, so the device time stands.</summary>
    public static void InitSystemTime(Action callback)
    {
        SeamLog.Skipped(Part, "fetch the network time; the device time is used");
        GameUpdateMgr.Instance.CreateOneFrameTimer(callback);
    }

    public static void EndAutoSave() => SeamLog.Skipped(Part, "stop the auto-save");

    public static void RouseAnalytics() => SeamLog.Skipped(Part, "create the analytics hook");
}

/// <summary>The object the game manager's stand-in runs routines on.</summary>
public sealed class RoutineHost : Behaviour
{
}
