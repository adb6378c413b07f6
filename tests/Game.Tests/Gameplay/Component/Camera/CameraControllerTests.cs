/*
 * Exercises CameraController with three child nodes, two play cameras with an observer between
 * them, mostly through event codes sent on the shared event bus. Selecting a camera shows up as a
 * virtual camera priority of 20 against 10 for the others, and a shake shows up as the amplitude
 * of the node's noise. The order of the nodes under the root matters, because the change and next
 * codes work by position in the list of all entries.
 */
using Game.App;
using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.CameraRig;
using Trellis;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

public sealed class CameraControllerTests : IDisposable
{
    private readonly CameraHost _host = new();
    private readonly CameraController _controller;
    private readonly CameraNode[] _nodes;

    public CameraControllerTests()
    {
        var root = new SceneObject("Cameras");
        _controller = root.AddComponent<CameraController>();
        _nodes = [Node(root, "Game A", CameraType.Game), Node(root, "Observer", CameraType.OB), Node(root, "Game B", CameraType.Game)];
        // The nodes must be parented and have their CameraType before this call, which registers
        // them and sorts them by kind.
        _controller.Init();
    }

    private static TR_UIEventManager Bus => EventManager.Instance;

    private int[] Priorities => _nodes.Select(n => n.VirtualCamera!.Priority).ToArray();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_entries_are_registered_in_hierarchy_order_and_sorted_by_kind_with_a_quiet_noise()
    {
        Assert.Equal(_nodes, _controller.ChooseDict);
        Assert.Equal(new[] { _nodes[0], _nodes[2] }, _controller.GameCameras);
        Assert.Equal(new[] { _nodes[1] }, _controller.ObCameras);
        Assert.Equal(new[] { 10, 10, 10 }, Priorities);
        Assert.All(_nodes, n => Assert.Equal((0f, 0.85f), (n.Noise!.AmplitudeGain, n.Noise.FrequencyGain)));
        Assert.Same(ShakeProfile.Profile, _nodes[0].Noise!.Profile);
    }

    [Fact]
    public void The_change_code_selects_an_entry_by_number_and_it_goes_live()
    {
        // The number is a zero-based position among all entries, so 2 picks "Game B" and not the
        // second observer or play camera.
        Bus.SendEvent(EventCode.GAME_CAMERA_CHANEG, 2);

        Assert.Equal(new[] { 10, 10, 20 }, Priorities);
        Assert.Same(_nodes[2], _controller.CurCamera);
        Assert.True(_nodes[2].IsOn);

        // Position 3 is one past the last entry; such a request leaves the selection as it was.
        Bus.SendEvent(EventCode.GAME_CAMERA_CHANEG, 3);
        Assert.Same(_nodes[2], _controller.CurChoose);
    }

    [Fact]
    public void The_next_code_steps_on_and_wraps_at_the_number_of_play_cameras()
    {
        // The position wraps at 2, the number of play cameras, but indexes the list of all
        // entries. Four sends therefore visit 0, 1, 0, 1, which includes the observer.
        var visited = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            Bus.SendEvent(EventCode.GAME_CAMERA_NEXT);
            visited.Add(_controller.CurCamera!.Name);
        }

        Assert.Equal(new[] { "Game A", "Observer", "Game A", "Observer" }, visited);
    }

    [Fact]
    public void A_shake_rises_holds_and_falls_as_asked()
    {
        Bus.SendEvent(EventCode.GAME_CAMERA_CHANEG, 0);
        // The values are the rise time, the hold time, the fall time and the amplitude.
        Bus.SendEvent(EventCode.GAME_CAMERA_SHAKE, 0.2f, 1f, 0.3f, 2f);

        var amplitude = new List<float>();
        // Forty frames are 2 s, which leaves room after the 1.5 s shake to see the amplitude stay
        // at 0.
        for (var i = 0; i < 40; i++)
        {
            _host.Frame();
            amplitude.Add(_nodes[0].Noise!.AmplitudeGain);
        }

        var firstFull = amplitude.IndexOf(2f);
        var lastFull = amplitude.LastIndexOf(2f);
        Assert.InRange(firstFull, 3, 5);                       // 0.2 s of rise
        Assert.Equal(amplitude.Take(firstFull + 1).OrderBy(a => a), amplitude.Take(firstFull + 1));
        Assert.InRange(lastFull - firstFull, 19, 23);         // held for about 1 s
        // The search starts at the last full value, since a zero from before the rise would
        // otherwise match. A fall of 0.3 s is six frames, and the range allows for rounding.
        var zero = amplitude.FindIndex(lastFull, a => a == 0f);
        Assert.InRange(zero - lastFull, 5, 8);                 // 0.3 s of fall
        Assert.All(amplitude.Skip(zero), a => Assert.Equal(0f, a));
        Assert.All(_nodes.Skip(1), n => Assert.Equal(0f, n.Noise!.AmplitudeGain));
    }

    [Fact]
    public void A_new_shake_replaces_a_running_one()
    {
        _nodes[1].SetShake(0f, 5f, 0f, 3f);
        _host.Frame();
        Assert.Equal(3f, _nodes[1].Noise!.AmplitudeGain);

        _nodes[1].SetShake(0f, 0.2f, 0f, 1f);
        // The first shake would hold 3 for 5 s, so an amplitude of 0 after half a second shows
        // that it was dropped and not merely covered.
        _host.Run(0.5f);

        Assert.Equal(0f, _nodes[1].Noise!.AmplitudeGain);
    }

    [Fact]
    public void Destroying_the_controller_unbinds_the_camera_codes()
    {
        SceneObject.Destroy(_controller.SceneObject);
        _host.Frame();

        Assert.Equal(0, Bus.HandlerCount(EventCode.GAME_CAMERA_NEXT) + Bus.HandlerCount(EventCode.GAME_CAMERA_SHAKE) + Bus.HandlerCount(EventCode.GAME_CAMERA_CHANEG));
    }

    private static CameraNode Node(SceneObject parent, string name, CameraType type)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<VirtualCamera>();
        var node = obj.AddComponent<CameraNode>();
        node.CameraType = type;
        return node;
    }
}
