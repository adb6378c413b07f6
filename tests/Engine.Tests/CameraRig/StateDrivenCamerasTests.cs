/*
 * Checks that the state of an animator decides which virtual camera is live. Each state names a
 * camera, and StateDrivenCameras looks for that name among the rig's children and leaves the
 * chosen one enabled. The brain then sees the change and blends the real camera across. Tests
 * drive this by setting the animator's integer parameter and running a frame.
 */
using System.Numerics;
using Glimmer.Engine.Animation;
using Glimmer.Engine.CameraRig;
using static Glimmer.Engine.Tests.Animation.AnimatorData;

namespace Glimmer.Engine.Tests.CameraRig;

public class StateDrivenCamerasTests : CameraRigTest
{
    [Fact]
    public void The_animator_state_picks_the_virtual_camera_and_the_brain_blends_to_it()
    {
        var rig = new SceneObject("Rig");
        // Keeps the rig inactive until its cameras, parameter, states and transitions are all in
        // place, so nothing starts on a half-built rig.
        rig.SetActive(false);
        string[] names = ["Normal", "Near", "Far", "CloseUp"];
        for (var i = 0; i < names.Length; i++)
        {
            // The priorities are equal, so priority cannot decide the winner. The cameras stand 10
            // units apart, so X tells which one is shown.
            var vcam = AddVirtualCamera(names[i] + "Cam", 10, new Vector2(i * 10, 0));
            vcam.Transform.SetParent(rig.Transform, true);
        }

        var animator = rig.AddComponent<Animator>();
        animator.Parameters.Add(Param("TriggerState", AnimatorParameterType.Int));
        for (var i = 0; i < names.Length; i++)
        {
            animator.States.Add(State(names[i], camera: names[i] + "Cam"));
            // The index in names doubles as the trigger value: setting 2 leads to "Far" and so to
            // "FarCam" at x = 20.
            animator.AnyStateTransitions.Add(Move("", names[i], When("TriggerState", AnimatorConditionMode.Equals, i)));
        }

        rig.AddComponent<StateDrivenCameras>();
        rig.SetActive(true);
        Host.RunFrame();
        Assert.Equal("NormalCam", Brain.LiveCamera!.Name);
        Assert.Equal(0f, CameraPosition.X);

        animator.SetInteger("TriggerState", 2);
        Host.RunFrame();
        // The live camera changes in the first frame, while the picture needs the full blend
        // second to arrive.
        Assert.Equal("FarCam", Brain.LiveCamera!.Name);
        Assert.True(Brain.IsBlending);
        RunSeconds(1f);
        Assert.Equal(20f, CameraPosition.X, 3);

        animator.SetInteger("TriggerState", 3);
        Host.RunFrame();
        Assert.Equal("CloseUpCam", Brain.LiveCamera!.Name);
        // The camera that was live before must have been disabled by the switch.
        Assert.False(rig.Transform.Find("FarCam")!.SceneObject.GetComponent<VirtualCamera>()!.Enabled);
    }

    [Fact]
    public void An_unknown_camera_name_is_logged_and_changes_nothing()
    {
        var rig = new SceneObject("Rig");
        var only = AddVirtualCamera("Only", 10);
        only.Transform.SetParent(rig.Transform, true);
        rig.AddComponent<Animator>().States.Add(State("S", camera: "Missing"));
        rig.AddComponent<StateDrivenCameras>();
        Host.RunFrame();
        // A name that finds no camera must not switch off the ones that exist, or the view would
        // be left without any.
        Assert.True(only.Enabled);
        Assert.True(Host.Logs.Contains("no virtual camera named 'Missing'"));
    }
}
