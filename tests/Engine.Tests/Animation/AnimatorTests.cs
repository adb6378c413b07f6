/*
 * Drives the Animator state machine frame by frame and checks which state it is in, the order of
 * its enter and exit events, and its effects on child objects and component members. Most tests
 * author their states through Build, which fills the animator while its object is inactive and
 * then activates it. They then set parameters, run frames and read the current state, since
 * parameter changes take effect when a frame runs, while Play switches within the call. The last
 * test loads the same kind of data from a template instead.
 */
using System.Numerics;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Templates;
using static Glimmer.Engine.Tests.Animation.AnimatorData;

namespace Glimmer.Engine.Tests.Animation;

public class AnimatorTests : TweenTest
{
    private readonly SceneObject _root;
    /// <summary>
    /// Enter and exit events in the order they were raised, as "enter X" and "exit X"; Build
    /// subscribes the handlers that fill it.
    /// </summary>
    private readonly List<string> _events = new();

    // Made here, not in a field initializer: those run before the base class begins the test's world.
    public AnimatorTests() => _root = new SceneObject("Rig");

    private Animator Build(Action<Animator> author)
    {
        // The object stays inactive while states and handlers are added, so activation finds the
        // data complete and the first enter event is not missed. Children that a state refers to
        // should be attached to the root before this call.
        _root.SetActive(false);
        var animator = _root.AddComponent<Animator>();
        author(animator);
        animator.StateEntered += (_, s) => _events.Add("enter " + s.Name);
        animator.StateExited += (_, s) => _events.Add("exit " + s.Name);
        _root.SetActive(true);
        return animator;
    }

    // The camera pattern: an integer selects one of four states from any state.
    private Animator CameraStates() => Build(a =>
    {
        a.Parameters.Add(Param("TriggerState", AnimatorParameterType.Int));
        string[] names = ["Normal", "Near", "Far", "CloseUp"];
        foreach (var name in names) a.States.Add(State(name, camera: name + "Cam"));
        // State i is chosen when TriggerState equals i. The parameter starts at 0, so an untouched
        // animator belongs in "Normal", and the empty source name goes with the any-state list.
        for (var i = 0; i < names.Length; i++)
            a.AnyStateTransitions.Add(Move("", names[i], When("TriggerState", AnimatorConditionMode.Equals, i)));
    });

    [Fact]
    public void The_default_state_is_entered_before_the_first_update()
    {
        var animator = Build(a =>
        {
            a.States.Add(State("Idle"));
            a.States.Add(State("Walk"));
            // Names the second state on purpose: without a default the first one listed is
            // entered, so "Idle" here would mean the setting was ignored.
            a.DefaultState = "Walk";
        });
        // Activation alone enters nothing; the name stays empty until the first frame runs.
        Assert.Equal("", animator.CurrentStateName);
        Host.RunFrame();
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.Equal(["enter Walk"], _events);
    }

    [Theory]
    [InlineData(0, "Normal")]
    [InlineData(1, "Near")]
    [InlineData(2, "Far")]
    [InlineData(3, "CloseUp")]
    public void An_integer_parameter_selects_the_state_from_any_state(int value, string expected)
    {
        var animator = CameraStates();
        Host.RunFrame();
        // Going to "Far" first makes the 0 case a real move back to "Normal" and the 2 case a stay
        // in place.
        animator.SetInteger("TriggerState", 2);
        Host.RunFrame();
        // Setting by hash must reach the same parameter as setting by name, which the GetInteger
        // call by name confirms.
        animator.SetInteger(Animator.StringToHash("TriggerState"), value);
        Host.RunFrame();
        Assert.Equal(expected, animator.CurrentStateName);
        Assert.Equal(value, animator.GetInteger("TriggerState"));
    }

    [Fact]
    public void An_any_state_transition_does_not_re_enter_the_current_state()
    {
        var animator = CameraStates();
        // TriggerState stays 0, so the condition for "Normal" holds in all five frames;
        // re-entering would add exit and enter pairs to the log.
        Host.RunFrames(5);
        Assert.Equal("Normal", animator.CurrentStateName);
        Assert.Equal(["enter Normal"], _events);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed()
    {
        var animator = Build(a =>
        {
            a.Parameters.Add(Param("Jump", AnimatorParameterType.Trigger));
            a.States.Add(State("Ground"));
            a.States.Add(State("Air"));
            a.Transitions.Add(Move("Ground", "Air", When("Jump", AnimatorConditionMode.If)));
            // Has no condition and leaves "Air" on time alone, 0.1 s after it was entered.
            a.Transitions.Add(new AnimatorTransition { From = "Air", To = "Ground", ExitTime = 0.1f });
        });
        Host.RunFrame();
        animator.SetTrigger("Jump");
        Host.RunFrame();
        Assert.Equal("Air", animator.CurrentStateName);

        RunSeconds(0.1f);
        Assert.Equal("Ground", animator.CurrentStateName);
        // A trigger that was still set would send the animator back to "Air" during this half
        // second.
        RunSeconds(0.5f);
        Assert.Equal("Ground", animator.CurrentStateName);
        Assert.Equal(["enter Ground", "exit Ground", "enter Air", "exit Air", "enter Ground"], _events);

        // Set and reset before a frame runs, the trigger is withdrawn and no transition sees it.
        animator.SetTrigger("Jump");
        animator.ResetTrigger("Jump");
        Host.RunFrame();
        Assert.Equal("Ground", animator.CurrentStateName);
    }

    [Fact]
    public void All_conditions_must_hold_and_only_one_transition_runs_per_frame()
    {
        var animator = Build(a =>
        {
            a.Parameters.Add(Param("Speed", AnimatorParameterType.Float));
            a.Parameters.Add(Param("Allowed", AnimatorParameterType.Bool));
            a.States.Add(State("Idle"));
            a.States.Add(State("Run"));
            a.States.Add(State("Sprint"));
            a.Transitions.Add(Move("Idle", "Run",
                When("Speed", AnimatorConditionMode.Greater, 0.5f), When("Allowed", AnimatorConditionMode.If)));
            a.Transitions.Add(Move("Run", "Sprint", When("Speed", AnimatorConditionMode.Greater, 2f)));
        });
        Host.RunFrame();
        // A speed of 3 passes both thresholds, 0.5 and 2, so only the false Allowed holds the
        // animator in "Idle".
        animator.SetFloat("Speed", 3f);
        Host.RunFrame();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetBool("Allowed", true);
        Host.RunFrame();
        Assert.Equal("Run", animator.CurrentStateName);
        // "Run" to "Sprint" was already satisfied in the frame that entered "Run", yet it takes
        // another frame, because one frame makes at most one transition.
        Host.RunFrame();
        Assert.Equal("Sprint", animator.CurrentStateName);
    }

    [Fact]
    public void Entering_a_state_switches_children_and_writes_members()
    {
        // The children are attached before Build, so the paths "Near" and "Far" can be found under
        // the root when the states use them.
        var near = new SceneObject("Near");
        near.Transform.SetParent(_root.Transform, false);
        var far = new SceneObject("Far");
        far.Transform.SetParent(_root.Transform, false);
        var probe = far.AddComponent<StateProbe>();

        var animator = Build(a =>
        {
            a.Parameters.Add(Param("Go", AnimatorParameterType.Bool));
            a.States.Add(new AnimatorState { Name = "A", Activate = ["Near"], Deactivate = ["Far"] });
            // Each entry uses the field that suits its member: Value serves numbers and also flags
            // (3 becomes the integer 3, 0 becomes false), Text serves strings and enum names
            // ("Yoyo"), and Vector serves positions.
            a.States.Add(new AnimatorState
            {
                Name = "B",
                Activate = ["Far"],
                Deactivate = ["Near"],
                Properties =
                [
                    new AnimatorPropertySet { Path = "Far", Component = "StateProbe", Member = "Level", Value = 0.75f },
                    new AnimatorPropertySet { Path = "Far", Component = "StateProbe", Member = "Count", Value = 3f },
                    new AnimatorPropertySet { Path = "Far", Component = "StateProbe", Member = "Label", Text = "far" },
                    new AnimatorPropertySet { Path = "Far", Component = "StateProbe", Member = "Mode", Text = "Yoyo" },
                    new AnimatorPropertySet { Path = "Far", Component = "StateProbe", Member = "enabled", Value = 0f },
                    new AnimatorPropertySet { Path = "Near", Component = "Transform", Member = "LocalPosition", Vector = new Vector3(1, 2, 0) },
                ],
            });
            a.Transitions.Add(Move("A", "B", When("Go", AnimatorConditionMode.If)));
        });
        Host.RunFrame();
        // The first state applies its switches too: "Far" was active when created and is now off.
        Assert.True(near.ActiveSelf);
        Assert.False(far.ActiveSelf);

        animator.SetBool("Go", true);
        Host.RunFrame();
        Assert.False(near.ActiveSelf);
        Assert.True(far.ActiveSelf);
        Assert.Equal((0.75f, 3, "far", LoopType.Yoyo, false), (probe.Level, probe.Count, probe.Label, probe.Mode, probe.Enabled));
        // "Near" is switched off by the same state that writes its position, so a write must also
        // reach an inactive object.
        Assert.Equal(new Vector3(1, 2, 0), near.Transform.LocalPosition);
    }

    [Fact]
    public void Broken_authored_entries_are_logged_and_left_out()
    {
        var animator = Build(a =>
        {
            a.Parameters.Add(Param("Real", AnimatorParameterType.Int));
            // Listed first, so the animator falls back to it when the default state "Absent"
            // cannot be found.
            a.States.Add(new AnimatorState
            {
                Name = "Start",
                Activate = ["Missing/Child"],
                Properties = [new AnimatorPropertySet { Component = "NoSuchComponent", Member = "X" }],
            });
            a.States.Add(State("End"));
            // A transition with an unknown parameter must be dropped whole. If only its condition
            // were dropped, it would be unconditional and the animator would reach "End" within
            // the three frames.
            a.Transitions.Add(Move("Start", "End", When("Ghost", AnimatorConditionMode.If)));
            a.Transitions.Add(Move("Nowhere", "End"));
            a.DefaultState = "Absent";
        });
        Host.RunFrames(3);

        Assert.Equal("Start", animator.CurrentStateName);
        // One fragment for each broken entry; it doubles as the assert message, so a failure names
        // the missing log line.
        foreach (var fragment in new[] { "unknown parameter 'Ghost'", "unknown state 'Nowhere'", "default state 'Absent'", "no object at 'Missing/Child'", "no component 'NoSuchComponent'" })
            Assert.True(Host.Logs.Contains(fragment), fragment);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_reported_once_and_ignored()
    {
        var animator = CameraStates();
        animator.SetInteger("Unknown", 1);
        animator.SetInteger("Unknown", 2);
        // The value is not converted to the parameter's type: as an integer, 2 would have selected
        // "Far", but the state below is still "Normal".
        animator.SetFloat("TriggerState", 2f);
        Host.RunFrame();

        // Two calls with the same unknown name leave a single log line, so code that sets it
        // repeatedly does not flood the log.
        Assert.Single(Host.Logs.Lines, l => l.Contains("no parameter 'Unknown'"));
        Assert.True(Host.Logs.Contains("'TriggerState' has type Int, not Float"));
        Assert.Equal("Normal", animator.CurrentStateName);
    }

    [Fact]
    public void Play_enters_a_state_at_once()
    {
        var animator = CameraStates();
        Host.RunFrame();
        animator.Play("Far");
        // Checked before another frame runs, since TriggerState is still 0 and the any-state
        // transition to "Normal" still matches.
        Assert.Equal("Far", animator.CurrentStateName);
        Assert.Equal(["enter Normal", "exit Normal", "enter Far"], _events);
    }

    [Fact]
    public void An_animator_authored_in_a_template_runs_its_transitions()
    {
        // Enum values are written by name, and no default state is given, so "Wait" starts as the
        // first one listed. "Hint" begins inactive, so finding it active at the end proves that
        // "Stage2" was entered and its Activate list applied.
        const string json = """
            {
              "name": "Boss",
              "components": [ { "type": "Animator", "fields": {
                "Parameters": [ { "Name": "state", "Type": "Int" } ],
                "States": [ { "Name": "Wait" }, { "Name": "Stage2", "Activate": ["Hint"] } ],
                "Transitions": [ { "From": "Wait", "To": "Stage2",
                                   "Conditions": [ { "Parameter": "state", "Mode": "Equals", "Threshold": 2 } ] } ]
              } } ],
              "children": [ { "name": "Hint", "active": false } ]
            }
            """;
        var boss = Template.Parse(json, "boss.json").Instantiate();
        var animator = boss.GetComponent<Animator>()!;
        Host.RunFrame();
        animator.SetInteger("state", 2);
        Host.RunFrame();
        Assert.Equal("Stage2", animator.CurrentStateName);
        Assert.True(boss.Transform.Find("Hint")!.SceneObject.ActiveSelf);
    }
}
