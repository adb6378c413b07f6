/*
 * Checks that NavGridDebugRenderer draws only the cells within the camera's view, each in the
 * colour for blocked or walkable, by counting the fill commands recorded by the headless graphics
 * device.
 */
using System.Numerics;
using Glimmer.Engine.Navigation;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Tests.Rendering;

namespace Glimmer.Engine.Tests.Navigation;

public class NavGridDebugRendererTests : RenderingTest
{
    [Fact]
    public void The_debug_view_fills_the_cells_the_camera_sees_in_the_colour_of_their_state()
    {
        AddCamera();
        var blocked = new Color(200, 0, 0);
        var open = new Color(0, 200, 0, 40);
        // 40 × 4 cells reaching far beyond the camera's 3.6 units to either side of the origin.
        var graph = new GridGraph(new Vector2(-20, 0), 40, 4, 1f);
        graph.SetWalkable(20, 1, false);
        // Its cell spans x 19 to 20, out of view, so only the blocked cell at x 0 to 1 may be
        // drawn.
        graph.SetWalkable(39, 1, false);
        var view = new SceneObject("grid view").AddComponent<NavGridDebugRenderer>();
        view.Graph = graph;
        view.Color = blocked;
        view.WalkableColor = open;

        Host.RunFrame();

        var fills = Graphics.Commands.Where(c => c.Kind == DrawKind.FillRectangle).ToList();
        Assert.Single(fills, c => c.Color == blocked);
        // The view from -3.6 to 3.6 touches columns -4 to 3, so 8 by 4 cells less the blocked one
        // gives 31.
        Assert.Equal(8 * 4 - 1, fills.Count(c => c.Color == open));
    }
}
