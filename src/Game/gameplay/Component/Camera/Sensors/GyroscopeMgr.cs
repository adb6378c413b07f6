using System.Numerics;
using Framework;
using Glimmer.Engine;

namespace Game.Component;

/// <summary>
/// Hands the gyroscope's gravity vector to the registered callbacks once per frame (an update of the update
/// dispatcher, from the last callback to the first), and keeps the gyroscope running only while some callback is
/// registered. Disabling the manager drops every callback.
/// </summary>
public sealed class GyroscopeMgr : MgrMonoBase<GyroscopeMgr>
{
    /// <summary>Seconds between gyroscope readings while it runs.</summary>
    public const float GyroInterval = 0.1f;

#pragma warning disable IDE1006 // the established field name
    private readonly List<Action<Vector3>?> _UpdateList = new(8);
#pragma warning restore IDE1006
    private Action? _tick;
    private bool _ticking;

    /// <summary>Callbacks registered now.</summary>
    public int Count => _UpdateList.Count;

    public void AddUpdater(Action<Vector3> callback)
    {
        _UpdateList.Add(callback);
        AdjustSensor();
    }

    public void RemoveUpdater(Action<Vector3> callback)
    {
        _UpdateList.Remove(callback);
        AdjustSensor();
    }

    protected override void InitMgr()
    {
    }

    protected override void OnEnable()
    {
        _tick ??= Tick;
        if (_ticking) return;
        _ticking = true;
        GameUpdateMgr.Instance.AddUpdater(_tick);
    }

    protected override void OnDisable()
    {
        _UpdateList.Clear();
        AdjustSensor();
        if (!_ticking) return;
        _ticking = false;
        GameUpdateMgr.Instance.RemoveUpdater(_tick!);
    }

    private void Tick()
    {
        if (_UpdateList.Count == 0) return;
        var gravity = DeviceMotion.Sensor.Gravity;
        for (var i = _UpdateList.Count - 1; i >= 0; i--)
        {
            // A callback may remove itself or others: re-check the bound.
            if (i >= _UpdateList.Count) continue;
            var callback = _UpdateList[i];
            if (callback == null) _UpdateList.RemoveAt(i);
            else callback(gravity);
        }
    }

    private void AdjustSensor()
    {
        var sensor = DeviceMotion.Sensor;
        if (_UpdateList.Count > 0 && !sensor.GyroEnabled)
        {
            sensor.GyroEnabled = true;
            sensor.UpdateInterval = GyroInterval;
        }
        else if (_UpdateList.Count == 0 && sensor.GyroEnabled)
        {
            sensor.GyroEnabled = false;
        }
    }
}
