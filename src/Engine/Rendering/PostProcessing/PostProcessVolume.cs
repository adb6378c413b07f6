namespace Glimmer.Engine.Rendering;

/// <summary>
/// A global post-processing volume: while it is enabled, the effects of its <see cref="Profile"/> are applied to every
/// camera that takes post-processing (see <see cref="CameraRenderSettings.RenderPostProcessing"/>), after the
/// camera's renderer features. With several volumes, each effect comes from the highest-<see cref="Priority"/> volume
/// whose profile has it active (equal priorities: the one enabled first).
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly List<PostProcessVolume> ActiveVolumes = new(2);
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    public VolumeProfile Profile { get; set; } = new();

    public float Priority { get; set; }

    /// <summary>The effect of type <typeparamref name="T"/> that applies now, if any volume has it active.</summary>
    public static bool TryGetActiveEffect<T>(out T effect) where T : VolumeEffect
    {
        effect = null!;
        PostProcessVolume? best = null;
        foreach (var volume in S.ActiveVolumes)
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
        var s = S;
        if (!s.ActiveVolumes.Contains(this)) s.ActiveVolumes.Add(this);
    }

    protected override void OnDisable() => S.ActiveVolumes.Remove(this);
}
