/*
 * Runs one behaviour through two frames and its destruction on a host it owns, without the shared
 * test base class.
 */
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Objects;

public class SmokeTests
{
    [Fact]
    public void A_behaviour_runs_its_hooks_in_order()
    {
        using var host = new HeadlessHost();
        var journal = new Recorder();
        var obj = new SceneObject("A");
        var probe = obj.AddComponent<HookProbe>();
        // The journal is attached after AddComponent has woken the probe, so the list below has no
        // Awake or Enable.
        probe.Journal = journal; probe.Label = "a";
        host.RunFrames(1);
        SceneObject.Destroy(obj);
        host.RunFrames(1);
        Assert.False(obj.IsAlive());
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:Disable", "a:Destroy" }, journal.Events);
    }
}
