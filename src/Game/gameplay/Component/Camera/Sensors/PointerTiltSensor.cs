using System.Numerics;
using Glimmer.Engine;

namespace Game.Component;

/// <summary>
/// The desktop's stand-in for a phone's motion sensors: the pointer's offset from the centre of the screen tilts
/// the device. At the centre the phone lies flat (gravity (0, 0, −1)); at the right edge it leans right by
/// <see cref="MaxTilt"/> g, at the top edge forwards. The accelerometer reads the same offset at full scale, so a
/// quick swing of the pointer from side to side counts as shaking the phone. While the pointer is outside the
/// window the last reading stays.
/// </summary>
public sealed class PointerTiltSensor : IMotionSensor
{
    /// <summary>Sideways gravity at the edge of the screen.</summary>
    public const float MaxTilt = 0.5f;

    private Vector3 _gravity = new(0f, 0f, -1f);
    private Vector2 _offset;
    private double _lastReading = double.NegativeInfinity;

    public bool GyroEnabled { get; set; }

    public float UpdateInterval { get; set; } = 0.1f;

    public Vector3 Gravity
    {
        get
        {
            if (!GyroEnabled) return _gravity;
            var now = GameTime.RealTimeSinceStartPrecise;
            if (now - _lastReading < UpdateInterval) return _gravity;
            _lastReading = now;
            var o = ReadOffset() * MaxTilt;
            _gravity = new Vector3(o.X, o.Y, -MathF.Sqrt(Math.Max(0f, 1f - o.LengthSquared())));
            return _gravity;
        }
    }

    public Vector3 Acceleration
    {
        get
        {
            var o = ReadOffset();
            return new Vector3(o.X, o.Y, -1f);
        }
    }

    /// <summary>The pointer's offset from the screen centre, −1..1 on each axis, y up.</summary>
    private Vector2 ReadOffset()
    {
        if (!Input.PointerPresent || GameEngine.Current is not { } engine) return _offset;
        var graphics = engine.Platform.Graphics;
        var half = new Vector2(graphics.Width, graphics.Height) * 0.5f;
        if (half.X <= 0f || half.Y <= 0f) return _offset;
        var p = Input.PointerPosition;
        _offset = new Vector2(Math.Clamp((p.X - half.X) / half.X, -1f, 1f), Math.Clamp((half.Y - p.Y) / half.Y, -1f, 1f));
        return _offset;
    }
}
