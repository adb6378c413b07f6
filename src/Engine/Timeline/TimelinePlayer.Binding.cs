/*
 * Turns the authored timeline into the array of bound tracks that playback runs. EnsureBound does
 * this on first need, when the length is read, the playhead is set on an awoken player, or the
 * player plays or evaluates; later calls return at once until Rebind drops the array. Each
 * authored track has its object looked up, its keys sorted and its times clamped, and becomes one
 * binding. A track that cannot be resolved costs a warning, not the whole timeline.
 */
using Glimmer.Engine.Animation;

namespace Glimmer.Engine.Timeline;

public sealed partial class TimelinePlayer
{
    /// <summary>
    /// Null means not bound yet. Playback walks this array in order, so its order is also the order
    /// in which tracks evaluate and fire.
    /// </summary>
    private BoundTrack[]? _tracks;
    private double _duration;

    /// <summary>Length in seconds: the authored one, or the end of the last key or clip.</summary>
    public double Duration
    {
        // Reading the length may bind the tracks, and so may log their problems.
        get
        {
            EnsureBound();
            return _duration;
        }
    }

    /// <summary>Resolves the tracks again (after the timeline or the objects under the player changed).</summary>
    public void Rebind()
    {
        _tracks = null;
        EnsureBound();
    }

    // Tracks run in this order: activation, property, parameter, member, audio, signal. Tracks whose objects or targets
    // cannot be found are logged and left out; keys are sorted by time (negative times count as 0).
    private void EnsureBound()
    {
        if (_tracks is not null) return;
        var data = Timeline ?? new TimelineData();
        // Set before any track is built, because activation bindings take the length. A positive
        // authored length wins even over later keys: with 2 authored and a key at 5, play ends at
        // 2.
        _duration = data.Duration > 0 ? data.Duration : AuthoredEnd(data);
        var tracks = new List<BoundTrack>();

        foreach (var t in data.ActivationTracks ?? [])
        {
            if (t is null || Find(t.Path, "activation") is not { } obj) continue;
            // Switching off the player's own object would disable the player, which then no longer
            // advances.
            if (obj == SceneObject)
            {
                Problem("an activation track cannot switch the player's own object");
                continue;
            }

            var clips = (t.Clips ?? []).Where(c => c is not null).Select(c => (KeyTime(c.Start), KeyTime(c.End))).ToArray();
            tracks.Add(new ActivationBinding(obj, clips, t.WhenStopped, _duration));
        }

        foreach (var t in data.PropertyTracks ?? [])
        {
            if (t is null || Find(t.Path, t.Property.ToString()) is not { } obj) continue;
            var property = PropertyBinding.PropertyOf(t.Property);
            var target = property?.FindTarget(obj);
            // Also catches a property value that PropertyOf does not know, so the property is not
            // null below.
            if (target is null)
            {
                Problem($"'{obj.Name}' has nothing to animate as {t.Property}");
                continue;
            }

            var keys = Sorted(t.Keys, k => k.Time);
            tracks.Add(new PropertyBinding(property!, target, keys, Times(keys, k => k.Time)));
        }

        foreach (var t in data.ParameterTracks ?? [])
        {
            if (t is null || Find(t.Path, "parameter") is not { } obj) continue;
            if (obj.GetComponent<Animator>() is not { } animator)
            {
                Problem($"'{obj.Name}' has no animator for parameter '{t.Parameter}'");
                continue;
            }

            var keys = Sorted(t.Keys, k => k.Time);
            tracks.Add(new ParameterBinding(animator, t.Parameter ?? "", t.Type, Times(keys, k => k.Time), keys.Select(k => k.Value).ToArray()));
        }

        foreach (var t in data.MemberTracks ?? [])
        {
            if (t is null || Find(t.Path, "member") is not { } obj) continue;
            if (FindComponent(obj, t.Component) is not { } component)
            {
                Problem($"'{obj.Name}' has no component '{t.Component}' for member '{t.Member}'");
                continue;
            }

            var keys = Sorted(t.Keys, k => k.Time);
            var binding = MemberBinding.Create(component, t.Member ?? "", Times(keys, k => k.Time), keys.Select(k => k.Value).ToArray(), out var problem);
            if (binding is null) Problem(problem + "; the track is left out");
            else tracks.Add(binding);
        }

        foreach (var t in data.AudioTracks ?? [])
        {
            // Audio tracks have no path: they play for the player itself, so no object is looked
            // up.
            if (t is null) continue;
            var keys = Sorted(t.Clips, k => k.Time);
            tracks.Add(new AudioBinding(this, keys, Times(keys, k => k.Time)));
        }

        foreach (var t in data.SignalTracks ?? [])
        {
            if (t is null || Find(t.Path, "signal") is not { } obj) continue;
            // The receivers are collected once here; one added later is not in this array until
            // Rebind.
            var receivers = obj.GetComponents<ISignalReceiver>().ToArray();
            var keys = Sorted(t.Signals, k => k.Time);
            tracks.Add(new SignalBinding(this, receivers, Times(keys, k => k.Time), keys.Select(k => k.Name ?? "").ToArray()));
        }

        // Advance loops only when the length is above 0; otherwise Loop takes the same branch as
        // Hold.
        if (WrapMode == TimelineWrapMode.Loop && _duration <= 0) Problem("the timeline has no length, so it holds instead of looping");
        // Assigned last, so an exception while binding leaves the player unbound and the next call
        // tries again.
        _tracks = tracks.ToArray();
    }

    private SceneObject? Find(string? path, string what)
    {
        var obj = string.IsNullOrEmpty(path) ? SceneObject : Transform.Find(path)?.SceneObject;
        if (obj is null) Problem($"the {what} track's object '{path}' is not under the player; the track is left out");
        return obj;
    }

    private static Component? FindComponent(SceneObject obj, string? name)
    {
        // An empty name means the transform, just as an empty path means the player's own object.
        if (string.IsNullOrEmpty(name) || name == nameof(Engine.Transform)) return obj.Transform;
        foreach (var c in obj.ComponentList)
        {
            var type = c.GetType();
            if (!c.IsDestroyed && (type.Name == name || type.FullName == name)) return c;
        }

        return null;
    }

    private double KeyTime(float seconds)
    {
        if (seconds >= 0f) return seconds;
        Problem($"time {seconds} is before the start; it counts as 0");
        return 0;
    }

    /// <summary>
    /// Drops null keys and orders the rest by raw time; keys with equal times keep their authored
    /// order. KeyTime is called only for its warning, since the keys themselves stay unchanged.
    /// </summary>
    private T[] Sorted<T>(List<T>? keys, Func<T, float> time) where T : class
    {
        if (keys is null) return [];
        foreach (var k in keys)
        {
            if (k is not null) KeyTime(time(k));
        }

        return keys.Where(k => k is not null).OrderBy(time).ToArray();
    }

    /// <summary>
    /// Clamping after the sort keeps the times ascending and matched to the keys by index: -1, 0,
    /// 0.5 becomes 0, 0, 0.5.
    /// </summary>
    private static double[] Times<T>(T[] keys, Func<T, float> time) => keys.Select(k => Math.Max(0, (double)time(k))).ToArray();

    /// <summary>
    /// The latest time in any track, including tracks that later fail to bind. Audio clips count by
    /// their start, as their keys hold no length. An activation clip from 1 to 4 and a signal at 6
    /// give 6; no keys give 0.
    /// </summary>
    private static double AuthoredEnd(TimelineData data)
    {
        var end = 0f;
        foreach (var t in data.ActivationTracks ?? [])
            foreach (var c in t?.Clips ?? []) end = MathF.Max(end, MathF.Max(c?.Start ?? 0, c?.End ?? 0));
        foreach (var t in data.PropertyTracks ?? [])
            foreach (var k in t?.Keys ?? []) end = MathF.Max(end, k?.Time ?? 0);
        foreach (var t in data.ParameterTracks ?? [])
            foreach (var k in t?.Keys ?? []) end = MathF.Max(end, k?.Time ?? 0);
        foreach (var t in data.MemberTracks ?? [])
            foreach (var k in t?.Keys ?? []) end = MathF.Max(end, k?.Time ?? 0);
        foreach (var t in data.AudioTracks ?? [])
            foreach (var k in t?.Clips ?? []) end = MathF.Max(end, k?.Time ?? 0);
        foreach (var t in data.SignalTracks ?? [])
            foreach (var k in t?.Signals ?? []) end = MathF.Max(end, k?.Time ?? 0);
        return end;
    }

    private void Problem(string message) => Log.Warning($"Timeline on '{Name}': {message}", this);
}
