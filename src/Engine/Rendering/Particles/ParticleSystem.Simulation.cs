using System.Numerics;

namespace Glimmer.Engine.Rendering;

public sealed partial class ParticleSystem
{
    // Times are compared with this tolerance: frame steps like 0.02 s do not add up exactly.
    private const double Tolerance = 1e-6;
    private const float AgeTolerance = 1e-5f;

    /// <summary>Ages and moves every particle; the ones past their lifetime are removed (the last one fills the gap).</summary>
    private void UpdateParticles(float dt)
    {
        var gravity = Gravity * dt;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime - AgeTolerance)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>
    /// Emits for <paramref name="dt"/> seconds of the cycle, one cycle at a time: the rate's share, then the bursts whose
    /// time falls in the step. A looping system wraps to a new cycle (bursts fire again); a non-looping one stops
    /// emitting at the end of its cycle.
    /// </summary>
    private void RunEmission(double dt)
    {
        var remaining = dt;
        while (remaining > Tolerance && _emitting)
        {
            if (_time >= _duration - Tolerance && !EndCycle()) break;
            var step = Math.Min(remaining, _duration - _time);
            var start = _time;
            var end = _time + step;

            _emission += Math.Max(0f, EmissionRate) * step;
            var due = (int)Math.Floor(_emission + Tolerance);
            if (due > 0)
            {
                _emission -= due;
                Emit(due);
            }
            foreach (var burst in _bursts)
            {
                // A step covers [start, end); the cycle's first step also takes bursts at (or before) time 0.
                if ((start <= 0 || burst.Time >= start + Tolerance) && burst.Time < end + Tolerance) Emit(burst.Count);
            }

            _time = end;
            remaining -= step;
            if (_time >= _duration - Tolerance) EndCycle();
        }
    }

    /// <summary>At the end of a cycle: a looping system starts the next one (true), another stops emitting (false).</summary>
    private bool EndCycle()
    {
        if (Looping)
        {
            _time = 0;
            return true;
        }
        _emitting = false;
        return false;
    }

    private void Spawn()
    {
        var speed = StartSpeed.Sample(ref _random);
        var (position, direction) = SampleShape();
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var m = Transform.LocalToWorldMatrix;
            position = Vector2.Transform(position, m);
            var turned = Vector2.TransformNormal(direction, m);
            if (turned.LengthSquared() > 0) direction = Vector2.Normalize(turned);
        }
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * speed,
            Age = 0,
            Lifetime = Math.Max(0f, StartLifetime.Sample(ref _random)),
            StartSize = Math.Max(0f, StartSize.Sample(ref _random)),
            StartColor = StartColor.Sample(ref _random),
        };
    }

    private (Vector2 Position, Vector2 Direction) SampleShape()
    {
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                var angle = _random.NextFloat() * MathF.Tau;
                var distance = ShapeRadius * MathF.Sqrt(_random.NextFloat());
                var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                return (direction * distance, direction);
            }
            case ParticleShape.Cone:
            {
                var spread = ConeAngle * (MathF.PI / 180f) * _random.NextSigned();
                var direction = new Vector2(-MathF.Sin(spread), MathF.Cos(spread));
                return (new Vector2(ShapeRadius * _random.NextSigned(), 0), direction);
            }
            default:
            {
                var angle = _random.NextFloat() * MathF.Tau;
                return (Vector2.Zero, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            }
        }
    }
}
