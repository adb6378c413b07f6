/*
 * Checks that GameUpdateMgr.Instance yields one persistent dispatcher per run, removes strays and
 * keeps returning the same reference even after its object is destroyed.
 */
using Framework;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Core.Update;

public class GameUpdateMgrInstanceTests
{
    [Fact]
    public void Instance_creates_one_persistent_dispatcher()
    {
        using var host = new HeadlessHost();
        var first = GameUpdateMgr.Instance;
        var second = GameUpdateMgr.Instance;

        Assert.Same(first, second);
        Assert.Equal("[GameUpdater]", first.SceneObject.Name);
        Assert.True(first.SceneObject.IsPersistent);
        Assert.Single(SceneObject.FindComponentsOfType<GameUpdateMgr>());
    }

    [Fact]
    public void Instance_destroys_a_stray_dispatcher()
    {
        using var host = new HeadlessHost();
        var stray = new SceneObject("stray").AddComponent<GameUpdateMgr>();
        var mgr = GameUpdateMgr.Instance;
        // The stray is checked only after a full frame, which gives its destruction time to take
        // effect.
        host.RunFrame();

        Assert.False(stray.IsAlive());
        Assert.True(mgr.IsAlive());
    }

    [Fact]
    public void Instance_is_never_created_again_in_the_same_run()
    {
        using var host = new HeadlessHost();
        var mgr = GameUpdateMgr.Instance;
        // Assert.Same compares references only, so the destroyed dispatcher still counts as the
        // same one and no replacement is made.
        SceneObject.DestroyImmediate(mgr.SceneObject);
        Assert.Same(mgr, GameUpdateMgr.Instance);
    }
}
