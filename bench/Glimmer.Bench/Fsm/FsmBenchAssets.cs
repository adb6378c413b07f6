/*
 * Builds the state machine controllers that the frame and set benchmarks run, so both measure the
 * same asset from the same starting facts. Controllers parses the embedded JSON once, then creates
 * each controller over that one context and asset, initialises it and pushes the caller's facts.
 * The benchmarks afterwards push the same values again through SetBool, which is what makes their
 * sets unchanged ones.
 */
using Gyre;

namespace Glimmer.Bench.Fsm;

/// <summary>An enemy-like asset over the four boolean facts, and a do-nothing behaviour for its states.</summary>
internal static class FsmBenchAssets
{
    /// <summary>
    /// Names are paired by index with the caller's bool array, and each must match a parameter name
    /// in the JSON below. Reordering them here silently changes which fact each value drives.
    /// </summary>
    public static readonly string[] Facts = ["hasAttack", "hasSafeArea", "hasRunaway", "hasActive"];

    /// <summary>
    /// With the benchmarks' facts (false, true, false, true), no transition from Patrol or Any
    /// State has its conditions met: Chase needs hasAttack at 1, Sleep needs hasActive at 0 and
    /// Flee needs hasRunaway at 1.
    /// </summary>
    private const string Patroller = """
        {
          "states": [
            { "name": "Any State", "isBuildInState": true, "buildInStateName": "Any State" },
            { "defaultState": true, "name": "Patrol", "StateScripts": [ { "className": "Bench.Idle" } ] },
            { "name": "Chase", "StateScripts": [ { "className": "Bench.Idle" } ] },
            { "name": "Home", "StateScripts": [ { "className": "Bench.Idle" } ] },
            { "name": "Flee", "StateScripts": [ { "className": "Bench.Idle" } ] },
            { "name": "Sleep", "StateScripts": [ { "className": "Bench.Idle" } ] }
          ],
          "parameters": [
            { "name": "hasAttack", "value": 0, "parameterType": "Bool" },
            { "name": "hasSafeArea", "value": 0, "parameterType": "Bool" },
            { "name": "hasRunaway", "value": 0, "parameterType": "Bool" },
            { "name": "hasActive", "value": 1, "parameterType": "Bool" }
          ],
          "transitions": [
            { "fromStateName": "Any State", "toStateName": "Sleep", "conditions": [ { "targetValue": 0, "parameterName": "hasActive", "compareType": "Equal" } ] },
            { "fromStateName": "Any State", "toStateName": "Flee", "conditions": [ { "targetValue": 1, "parameterName": "hasRunaway", "compareType": "Equal" }, { "targetValue": 1, "parameterName": "hasActive", "compareType": "Equal" } ] },
            { "fromStateName": "Sleep", "toStateName": "Patrol", "conditions": [ { "targetValue": 1, "parameterName": "hasActive", "compareType": "Equal" } ] },
            { "fromStateName": "Flee", "toStateName": "Home", "conditions": [ { "targetValue": 0, "parameterName": "hasRunaway", "compareType": "Equal" } ] },
            { "fromStateName": "Patrol", "toStateName": "Chase", "conditions": [ { "targetValue": 1, "parameterName": "hasAttack", "compareType": "Equal" }, { "targetValue": 1, "parameterName": "hasSafeArea", "compareType": "Equal" } ] },
            { "fromStateName": "Chase", "toStateName": "Home", "conditions": [ { "targetValue": 0, "parameterName": "hasAttack", "compareType": "Equal" } ], "group_conditions": [ { "conditions": [ { "targetValue": 0, "parameterName": "hasSafeArea", "compareType": "Equal" } ] } ] },
            { "fromStateName": "Home", "toStateName": "Patrol", "conditions": [ { "targetValue": 0, "parameterName": "hasAttack", "compareType": "Equal" }, { "targetValue": 1, "parameterName": "hasSafeArea", "compareType": "Equal" } ] }
          ]
        }
        """;

    /// <summary>Controllers initialised on the patroller, each already holding the facts (attack off, in its safe area, not fleeing, active).</summary>
    public static FSMController[] Controllers(int count, bool[] facts)
    {
        var context = new FsmContext();
        // The key must equal the className the states carry in the JSON; the factory makes a new
        // Idle on each call.
        context.Behaviours.Register("Bench.Idle", static () => new Idle());
        var asset = RuntimeFSMController.FromJson(Patroller, "patroller");
        var controllers = new FSMController[count];
        for (int i = 0; i < count; i++)
        {
            var controller = new FSMController(context, [asset]) { Name = $"Enemy_{i}" };
            controller.Init(null);
            // The loop runs over Facts, so a shorter array throws an index error and extra values
            // are ignored.
            for (int f = 0; f < Facts.Length; f++)
                controller.SetBool(Facts[f], facts[f]);
            controllers[i] = controller;
        }
        return controllers;
    }

    private sealed class Idle : FSMState
    {
        public int Frames { get; private set; }

        /// <summary>
        /// A single increment keeps the state's own work tiny beside the controller's step.
        /// </summary>
        public override void OnUpdate() => Frames++;
    }
}
