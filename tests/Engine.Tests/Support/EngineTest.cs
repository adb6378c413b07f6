using Glimmer.Engine.Hosting;

namespace Glimmer.Engine.Tests.Support;

/// <summary>
/// Base of tests that need a running engine: a fresh headless host (and so a fresh world) per test, on a 0.02 s
/// frame step. A derived class makes its scene objects in its constructor, not in field initializers: those run
/// before this constructor, in no test's world.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest() => Host = new HeadlessHost();

    protected HeadlessHost Host { get; }

    protected Recorder Journal { get; } = new();

    /// <summary>A new active root object carrying a probe that writes into <see cref="Journal"/> under <paramref name="label"/>.</summary>
    protected HookProbe Probe(string label, SceneObject? parent = null)
    {
        var obj = new SceneObject(label);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, false);
        return AddProbe(obj, label);
    }

    protected HookProbe AddProbe(SceneObject obj, string label)
    {
        // Set the journal before the hooks run: build the probe on an inactive object, then restore activation.
        var wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var probe = obj.AddComponent<HookProbe>();
        probe.Journal = Journal;
        probe.Label = label;
        obj.SetActive(wasActive);
        return probe;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
