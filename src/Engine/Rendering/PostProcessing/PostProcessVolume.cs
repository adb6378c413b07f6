namespace Glimmer.Engine.Rendering;

/// <summary>
/// A global post-processing volume: while it is enabled, the effects of its <see cref="Profile"/> are applied to every
/// camera that takes post-processing (see <see cref="CameraRenderSettings.RenderPostProcessing"/>), after the
/// camera's renderer features. With several volumes, each effect comes from the highest-<see cref="Priority"/> volume
/// whose profile has it active (equal priorities: the one enabled first).
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    private static readonly List<PostProcessVolume> ActiveVolumes = new(2);

    static PostProcessVolume() => GameEngine.RegisterReset(() => ActiveVolumes.Clear());

    public VolumeProfile Profile { get; set; } = new();

    public float Priority { get; set; }

    /// <summary>The effect of type <typeparamref name="T"/> that applies now, if any volume has it active.</summary>
    public static bool TryGetActiveEffect<T>(out T effect) where T : VolumeEffect
    {
        effect = null!;
        PostProcessVolume? best = null;
        foreach (var volume in ActiveVolumes)
        {
            if (!volume.Profile.TryGet<T>(out var candidate) || !candidate.Active) continue;
            if (best is not null && volume.Priority <= best.Priority) continue;
            best = volume;
            effect = candidate;
        }
        return best is not null;
    }

    protected override void OnEnable()
    {
        if (!ActiveVolumes.Contains(this)) ActiveVolumes.Add(this);
    }

    protected override void OnDisable() => ActiveVolumes.Remove(this);
}
