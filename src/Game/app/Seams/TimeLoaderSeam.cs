using Framework;
using Glimmer.Engine;
using Script.Core.Utils.Extend;

namespace Game.App.Seams;

/// <summary>Answers a time request once, in milliseconds since 1970-01-01 UTC.</summary>
public interface ITimeLoader
{
    void LoadTime(bool useLocalTime, Action<long> onTime);
}

/// <summary>
/// Stands in for the network time loader: answers with the device time on the next frame, as the real
/// loader does when neither time service answers.
/// </summary>
public static class TimeLoaderSeam
{
    private static ITimeLoader? _loader;

    /// <summary>The loader the game manager asks; the device clock until the network loader exists.</summary>
    public static ITimeLoader Loader
    {
        get => _loader ?? DeviceTime.Instance;
        set
        {
            if (_loader == null) GameStatics.OnReset(static () => _loader = null);
            _loader = value;
        }
    }

    private sealed class DeviceTime : ITimeLoader
    {
        public static readonly DeviceTime Instance = new();

        public void LoadTime(bool useLocalTime, Action<long> onTime)
        {
            SeamLog.Skipped("TimeLoader", "fetch the network time; the device time is used");
            GameUpdateMgr.Instance.CreateOneFrameTimer(() => onTime(DateTime.Now.ToTimeStamp13()));
        }
    }
}
