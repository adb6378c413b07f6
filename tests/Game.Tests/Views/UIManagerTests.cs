/*
 * Checks that reading UIManager.Instance yields a controller bound to four canvas layers, whether
 * a canvas group is already in the scene or has to be built, with a warning about the group logged
 * in the second case.
 */
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Trellis;

namespace Glimmer.Game.Tests.Views;

public class UIManagerTests
{
    [Fact]
    public void The_game_controller_binds_the_canvas_groups_layers_in_hierarchy_order()
    {
        using var host = new HeadlessHost();
        // The group must exist before Instance is read, otherwise the fallback build runs and
        // logs.
        var group = TR_CanvasLayers.BuildCanvasGroup();

        var controller = UIManager.Instance;

        Assert.Equal([100, 200, 300, 400], controller.Canvases.Keys);
        Assert.Same(group.Transform.Find("GameCanvas"), controller.BaseRoot);
        Assert.Empty(host.Logs.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_canvas_group_the_standard_layers_are_built_and_kept_across_scene_loads()
    {
        using var host = new HeadlessHost();

        var controller = UIManager.Instance;

        Assert.Contains(host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("CanvasGroup"));
        Assert.Equal(4, controller.Canvases.Count);
        Assert.True(controller.BaseRoot!.SceneObject.IsPersistent);
    }
}
