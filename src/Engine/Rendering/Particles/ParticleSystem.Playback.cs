namespace Glimmer.Engine.Rendering;

public sealed partial class ParticleSystem
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public uint AutoSeed = 0x2545F491u;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private int _count;
    private bool _playing;
    private bool _emitting;
    private double _time;
    private double _emission;
    private ParticleRandom _random = new(1);

    /// <summary>Between <see cref="Play"/> and <see cref="Stop"/>, or the end of a non-looping system's last particle.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while new particles come (playing and, for a non-looping system, within its one cycle).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True while emitting or while any particle lives.</summary>
    public bool IsAlive => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)_time;

    /// <summary>
    /// Starts emitting. A system that is not emitting starts a new cycle at time 0 (and, with a fixed seed, its random
    /// sequence from the start); one that is emitting carries on.
    /// </summary>
    public void Play()
    {
        _playing = true;
        if (_emitting) return;
        _emitting = true;
        _time = 0;
        _emission = 0;
        _random = new ParticleRandom(UseAutoRandomSeed ? NextAutoSeed() : RandomSeed);
    }

    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _playing = false;
        _emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) Clear();
    }

    /// <summary>Removes every living particle; emission goes on as before.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>
    /// Advances the system by <paramref name="seconds"/>, as a frame of that length would. Order: the living particles
    /// age, move and expire first; then the emission of the step adds new ones, which start at age 0 where they are
    /// born; last, a system that emits no more and has no particle left stops playing.
    /// </summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0) || !float.IsFinite(seconds)) return;
        UpdateParticles(seconds);
        if (_emitting) RunEmission(seconds);
        if (!_emitting && _count == 0) _playing = false;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop(ParticleStopBehavior.StopEmittingAndClear);

    protected override void OnLateUpdate() => Simulate(UseUnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);

    private static uint NextAutoSeed()
    {
        var s = S;
        s.AutoSeed = s.AutoSeed * 1664525u + 1013904223u;
        return s.AutoSeed;
    }
}
