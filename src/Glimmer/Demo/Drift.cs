using System.Numerics;
using Glimmer.Engine;

namespace Glimmer.Demo;

/// <summary>Moves its object gently around where it started, turns it and makes it breathe: life for the demo.</summary>
internal sealed class Drift : Behaviour
{
    private Vector3 _home;
    private Vector3 _baseScale;

    public Vector2 Amplitude { get; set; } = new(0.2f, 0.3f);

    /// <summary>Radians per second of the sway.</summary>
    public float Speed { get; set; } = 1.5f;

    public float Phase { get; set; }

    /// <summary>Degrees per second.</summary>
    public float Spin { get; set; }

    /// <summary>How much the scale swells and shrinks (0: not at all).</summary>
    public float Pulse { get; set; }

    protected override void OnStart()
    {
        _home = Transform.LocalPosition;
        _baseScale = Transform.LocalScale;
    }

    protected override void OnUpdate()
    {
        var t = GameTime.TimeSinceStart * Speed + Phase;
        Transform.LocalPosition = _home + new Vector3(MathF.Sin(t) * Amplitude.X, MathF.Sin(t * 1.3f) * Amplitude.Y, 0);
        if (Spin != 0) Transform.LocalAngle += Spin * GameTime.DeltaTime;
        if (Pulse != 0) Transform.LocalScale = _baseScale * (1f + MathF.Sin(t * 2f) * Pulse);
    }
}
