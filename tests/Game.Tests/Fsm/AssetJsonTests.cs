/*
 * Checks how RuntimeFSMController reads and writes JSON. One sample document is used both for
 * reading field by field and for a write-and-read round trip. The error cases pin down the
 * exception's asset name, field path and reason, and the last test covers the variant that returns
 * the message instead of throwing.
 */
using Gyre;

namespace Glimmer.Game.Tests.Fsm;

public sealed class AssetJsonTests
{
    /// <summary>
    /// Mixes the accepted spellings on purpose: enum values appear both as names ("Bool", "Equal")
    /// and as numbers (0), and several fields are left out so that their defaults can be checked.
    /// </summary>
    private const string Sample = """
        {
          // comments and trailing commas are allowed in authored files
          "states": [
            { "defaultState": true, "name": "Idle", "StateScripts": [ { "className": "A.B", "guid": "g1" } ] },
            { "name": "Sub", "isSubStateMachine": true },
            { "name": "Sub/Up", "parents": [ "Sub" ], "isBuildInState": true, "buildInStateName": "up" },
          ],
          "parameters": [
            { "name": "hasAttack", "value": 1, "parameterType": "Bool" },
            { "name": "speed", "value": 2.5, "parameterType": 0 }
          ],
          "transitions": [
            {
              "fromStateName": "Idle", "toStateName": "Sub",
              "conditions": [ { "targetValue": 1, "parameterName": "hasAttack", "compareType": "Equal" } ],
              "group_conditions": [ { "conditions": [ { "targetValue": 2, "parameterName": "speed", "compareType": 0 } ] } ],
              "AutoSwtich": true
            }
          ]
        }
        """;

    [Fact]
    public void Reads_every_field_with_defaults_for_the_omitted_ones()
    {
        var asset = RuntimeFSMController.FromJson(Sample, "sample");

        // The name comes from the second argument of FromJson, since the JSON itself holds no
        // asset name.
        Assert.Equal("sample", asset.Name);
        Assert.Equal(["Idle", "Sub", "Sub/Up"], asset.states.Select(s => s.name));
        var idle = asset.states[0];
        Assert.True(idle.defaultState);
        Assert.Equal(("A.B", "g1"), (idle.StateScripts[0].className, idle.StateScripts[0].guid));
        // Idle has no "parents" in the sample, and the omitted list is read as empty rather than
        // null.
        Assert.Empty(idle.parents);
        Assert.True(asset.states[1].isSubStateMachine);
        // The display name is not simply the stored name "Sub/Up"; this node is a built-in state
        // of kind "up".
        Assert.Equal("(Up)Base Layer", asset.states[2].DisplayName);
        // The sample gives this parameterType as the number 0, which reads as Float.
        Assert.Equal((ParameterType.Float, 2.5f), (asset.parameters[1].parameterType, asset.parameters[1].value));
        var transition = asset.transitions[0];
        Assert.True(transition.AutoSwtich);
        // Here too the number 0 is read as an enum value, Greater.
        Assert.Equal(CompareType.Greater, transition.group_conditions[0].conditions[0].compareType);
        Assert.Equal("hasAttack", transition.conditions[0].parameterName);
    }

    [Fact]
    public void Written_form_reads_back_unchanged()
    {
        var asset = RuntimeFSMController.FromJson(Sample, "sample");
        // 7 is outside the named compare types. The reader accepts whole numbers, so such a value
        // has to survive the round trip and not be rejected or replaced.
        asset.transitions[0].conditions[0].compareType = (CompareType)7;

        string json = asset.ToJson();
        var again = RuntimeFSMController.FromJson(json, "sample");

        // Comparing the two complete texts covers every field that is written, without listing
        // them one by one.
        Assert.Equal(json, again.ToJson());
        Assert.Equal((CompareType)7, again.transitions[0].conditions[0].compareType);
        // The sample spells this value as 0, so finding the name shows that known enum values are
        // written by name whatever form they were read in. The match includes the space after the
        // colon.
        Assert.Contains("\"compareType\": \"Greater\"", json, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row gives the JSON, the path of the field at fault and the beginning of the reason.
    /// Paths use dots and zero-based indexes, as in states[0].parents[0]; errors about the document
    /// as a whole have an empty path. 1e99 is valid JSON but far beyond the range of a float, so it
    /// has a reason of its own.
    /// </summary>
    [Theory]
    [InlineData("{ \"states\": [ ", "", "not valid JSON (line 1")]
    [InlineData("[]", "", "expected an object, got an array")]
    [InlineData("{ \"state\": [] }", "state", "unknown field (known fields: states, parameters, transitions)")]
    [InlineData("{ \"states\": {} }", "states", "expected an array, got an object")]
    [InlineData("{ \"states\": [ { \"defaultState\": true } ] }", "states[0].name", "missing required field")]
    [InlineData("{ \"states\": [ { \"name\": 3 } ] }", "states[0].name", "expected a string, got 3")]
    [InlineData("{ \"states\": [ { \"name\": \"A\", \"defaultState\": \"yes\" } ] }", "states[0].defaultState", "expected true or false, got \"yes\"")]
    [InlineData("{ \"states\": [ { \"name\": \"A\", \"parents\": [ null ] } ] }", "states[0].parents[0]", "expected a string, got null")]
    [InlineData("{ \"states\": [ { \"name\": \"A\", \"StateScripts\": [ { \"guid\": \"x\" } ] } ] }", "states[0].StateScripts[0].className", "missing required field")]
    [InlineData("{ \"parameters\": [ { \"name\": \"a\", \"parameterType\": \"Boolean\" } ] }", "parameters[0].parameterType", "expected one of Float, Int, Bool, Trigger or a whole number, got \"Boolean\"")]
    [InlineData("{ \"parameters\": [ { \"name\": \"a\", \"parameterType\": \"Bool\", \"value\": \"1\" } ] }", "parameters[0].value", "expected a number, got \"1\"")]
    [InlineData("{ \"parameters\": [ { \"name\": \"a\", \"parameterType\": \"Bool\", \"value\": 1e99 } ] }", "parameters[0].value", "number 1e99 is out of range")]
    [InlineData("{ \"transitions\": [ { \"fromStateName\": \"A\", \"toStateName\": \"B\", \"AutoSwitch\": true } ] }", "transitions[0].AutoSwitch", "unknown field")]
    [InlineData("{ \"transitions\": [ { \"fromStateName\": \"A\" } ] }", "transitions[0].toStateName", "missing required field")]
    [InlineData("{ \"transitions\": [ { \"fromStateName\": \"A\", \"toStateName\": \"B\", \"group_conditions\": [ { \"conditions\": [ { \"parameterName\": \"a\", \"compareType\": \"Equal\" } ] } ] } ] }", "transitions[0].group_conditions[0].conditions[0].targetValue", "missing required field")]
    [InlineData("{ \"transitions\": [ { \"fromStateName\": \"A\", \"toStateName\": \"B\", \"conditions\": [ { \"targetValue\": 1, \"parameterName\": \"a\", \"compareType\": 1.5 } ] } ] }", "transitions[0].conditions[0].compareType", "expected one of Greater, Less, Equal, NotEqual or a whole number, got 1.5")]
    [InlineData("{ \"states\": [], \"states\": [] }", "states", "field given twice")]
    public void Load_errors_name_the_asset_and_the_field(string json, string field, string reason)
    {
        var error = Assert.Throws<FSMAssetFormatException>(() => RuntimeFSMController.FromJson(json, "broken"));

        Assert.Equal(("broken", field), (error.AssetName, error.Field));
        Assert.StartsWith(reason, error.Reason, StringComparison.Ordinal);
        // With an empty path the field part is dropped along with its colon. For states[0].name
        // the message starts "FSM asset 'broken': states[0].name: missing required field".
        Assert.StartsWith(field.Length == 0 ? "FSM asset 'broken': " : $"FSM asset 'broken': {field}: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Try_load_answers_the_message_instead_of_throwing()
    {
        // Exactly one of the two outputs is set: on failure the asset is null and error holds the
        // message, on success it is the other way round.
        Assert.False(RuntimeFSMController.TryFromJson("nope", "bad", out var asset, out string? error));
        Assert.Null(asset);
        Assert.StartsWith("FSM asset 'bad': not valid JSON", error, StringComparison.Ordinal);

        // No section is required, so an empty object loads as an asset whose states list is empty
        // rather than null.
        Assert.True(RuntimeFSMController.TryFromJson("{}", "empty", out asset, out error));
        Assert.Null(error);
        Assert.Empty(asset!.states);
    }
}
