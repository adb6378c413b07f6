using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Game.Assets;

/// <summary>
/// A short pooled effect drawn by the renderers under <see cref="Visual"/>: each time it is handed out it grows from
/// <see cref="StartScale"/> to <see cref="EndScale"/> and fades out over <see cref="Duration"/> seconds, then
/// returns itself to the pool (or, when it was not taken from a pool, just hides). The root's own scale is left to
/// the pool. An effect with a sound plays it each time it is handed out.
/// </summary>
public sealed class PooledEffect : NonePoolObject
{
    public float Duration = 0.5f;

    public float StartScale = 0.5f;

    public float EndScale = 1.5f;

    /// <summary>The child that grows and fades; the root itself when none.</summary>
    public Transform? Visual;

    /// <summary>A sound effect played when the effect is handed out; blank for none.</summary>
    public string AudioName = "";

    public float AudioVolume = 1f;

    private readonly List<Renderer> _renderers = new();
    private readonly List<float> _alphas = new();
    private float _elapsed;

    protected override void OnAwake()
    {
        (Visual ?? Transform).SceneObject.GetComponentsInChildren(includeInactive: true, _renderers);
        foreach (var renderer in _renderers) _alphas.Add(renderer.Color.A / 255f);
    }

    private bool _soundDue;

    // The sound waits for the first update: instances made and parked at once (a preload) stay silent.
    public override void Pool_Enable()
    {
        base.Pool_Enable();
        _soundDue = !string.IsNullOrWhiteSpace(AudioName);
    }

    public override void Pool_Disable()
    {
        _soundDue = false;
        base.Pool_Disable();
    }

    /// <summary>Each hand-out activates the object: the effect starts over.</summary>
    protected override void OnEnable()
    {
        _elapsed = 0f;
        Show(0f);
    }

    protected override void OnUpdate()
    {
        if (_soundDue)
        {
            _soundDue = false;
            var audio = AudioManager.Instance;
            if (audio.AudioSourceHandler is not null) audio.PlaySound(AudioName, AudioVolume);
        }

        _elapsed += GameTime.DeltaTime;
        var t = Duration > 0f ? Math.Clamp(_elapsed / Duration, 0f, 1f) : 1f;
        Show(t);
        if (t < 1f) return;
        DestroyPoolObject();
        if (!isDisable) SceneObject.SetActive(false);
    }

    private void Show(float t)
    {
        var scale = StartScale + (EndScale - StartScale) * t;
        (Visual ?? Transform).LocalScale = Visual is null ? Transform.LocalScale : new Vector3(scale, scale, 1f);
        var fade = 1f - t * t;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var c = _renderers[i].Color;
            _renderers[i].Color = new Color(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(_alphas[i] * fade * 255f), 0, 255));
        }
    }
}
