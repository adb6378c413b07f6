namespace Glimmer.Engine.Tests.Support;

/// <summary>A shared journal that test components write their hook calls into.</summary>
public sealed class Recorder
{
    private readonly List<string> _events = new();

    public IReadOnlyList<string> Events => _events;

    public void Add(string entry) => _events.Add(entry);

    public void Clear() => _events.Clear();

    /// <summary>Events that start with <paramref name="prefix"/>, e.g. only those of one object.</summary>
    public List<string> Matching(string prefix) => _events.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToList();
}

/// <summary>Records every lifecycle hook as "label:Hook" and runs optional actions inside chosen hooks.</summary>
public class HookProbe : Behaviour
{
    public Recorder? Journal;
    public string Label = "?";
    public Action<HookProbe>? OnAwakeDo;
    public Action<HookProbe>? OnEnableDo;
    public Action<HookProbe>? OnStartDo;
    public Action<HookProbe>? OnUpdateDo;
    public Action<HookProbe>? OnDisableDo;
    public Action<HookProbe>? OnDestroyDo;

    public int Updates;
    public int LateUpdates;
    public int FixedUpdates;

    private void Note(string hook) => Journal?.Add($"{Label}:{hook}");

    protected override void OnAwake() { Note("Awake"); OnAwakeDo?.Invoke(this); }
    protected override void OnEnable() { Note("Enable"); OnEnableDo?.Invoke(this); }
    protected override void OnStart() { Note("Start"); OnStartDo?.Invoke(this); }
    protected override void OnUpdate() { Updates++; Note("Update"); OnUpdateDo?.Invoke(this); }
    protected override void OnLateUpdate() { LateUpdates++; Note("LateUpdate"); }
    protected override void OnFixedUpdate() { FixedUpdates++; Note("FixedUpdate"); }
    protected override void OnDisable() { Note("Disable"); OnDisableDo?.Invoke(this); }
    protected override void OnDestroy() { Note("Destroy"); OnDestroyDo?.Invoke(this); }
}
