/*
 * Turns JSON text into a controller asset made of plain lists and data objects. FromJson parses
 * the text, checks the root object and then reads states, parameters and transitions, each element
 * through its own Read method. Those methods wrap their element in an FsmJsonFields with the path
 * they were given, so an error deep in the tree still names its full position. The first failure
 * ends the read, and TryFromJson turns that failure into a message. Names that refer to other
 * states or parameters are not resolved here; FsmAssetValidator looks them up.
 */
using System.Text.Json;

namespace Gyre;

// The asset's stored form: a JSON document with the fields in their order and nesting. Enumerations are
// written by name and read by name or number. Unknown fields are refused, so a misspelt field cannot be
// silently ignored.
public sealed partial class RuntimeFSMController
{
    /// <summary>
    /// These lists decide which names FsmJsonFields accepts, while the Read methods and the writer
    /// repeat the same names as literals. A new field must be added in all three places: written
    /// but not listed, it would make FromJson refuse the output of ToJson. The spelling is part of
    /// the stored form, "AutoSwtich" included.
    /// </summary>
    private static readonly string[] AssetFields = ["states", "parameters", "transitions"];
    private static readonly string[] StateFields = ["defaultState", "name", "StateScripts", "parents", "isSubStateMachine", "isBuildInState", "buildInStateName"];
    private static readonly string[] ScriptFields = ["className", "guid"];
    private static readonly string[] ParameterFields = ["name", "value", "parameterType"];
    private static readonly string[] TransitionFields = ["fromStateName", "toStateName", "conditions", "group_conditions", "AutoSwtich"];
    private static readonly string[] GroupFields = ["conditions"];
    private static readonly string[] ConditionFields = ["targetValue", "parameterName", "compareType"];

    /// <summary>
    /// Comments and trailing commas are tolerated on reading only; ToJson writes neither, so
    /// comments are lost when an asset is loaded and saved again.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Reads an asset from its stored form. Throws <see cref="FSMAssetFormatException"/> naming the asset and the
    /// field when the text is not valid JSON or does not have the asset's shape. The asset is not validated here.
    /// </summary>
    public static RuntimeFSMController FromJson(string text, string assetName)
    {
        // A null text is a caller's error and raises ArgumentNullException, which TryFromJson does
        // not catch.
        ArgumentNullException.ThrowIfNull(text);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, ReadOptions);
        }
        catch (JsonException e)
        {
            throw new FSMAssetFormatException(assetName, "", $"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}", e);
        }
        // The elements are views into the document and become invalid once it is disposed. List
        // runs its callbacks at once and they copy out strings and numbers, so nothing in the
        // returned asset depends on the document.
        using (document)
        {
            var fields = new FsmJsonFields(assetName, "", document.RootElement, AssetFields);
            return new RuntimeFSMController(assetName)
            {
                states = fields.List("states", (path, e) => ReadState(assetName, path, e)),
                parameters = fields.List("parameters", (path, e) => ReadParameter(assetName, path, e)),
                transitions = fields.List("transitions", (path, e) => ReadTransition(assetName, path, e)),
            };
        }
    }

    /// <summary>Like <see cref="FromJson"/>, answering false with the message instead of throwing.</summary>
    public static bool TryFromJson(string text, string assetName, out RuntimeFSMController? asset, out string? error)
    {
        // Both out values are set on either path: an asset with a null error, or a null asset with
        // the message.
        try
        {
            asset = FromJson(text, assetName);
            error = null;
            return true;
        }
        catch (FSMAssetFormatException e)
        {
            asset = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Only the name is required. Absent flags read as false, absent lists as empty and an absent
    /// buildInStateName as "".
    /// </summary>
    private static FSMStateNodeData ReadState(string asset, string path, JsonElement element)
    {
        var fields = new FsmJsonFields(asset, path, element, StateFields);
        return new FSMStateNodeData
        {
            defaultState = fields.Bool("defaultState"),
            name = fields.String("name", required: true),
            StateScripts = fields.List("StateScripts", (p, e) => ReadScript(asset, p, e)),
            parents = fields.List("parents", (p, e) => ReadName(asset, p, e)),
            isSubStateMachine = fields.Bool("isSubStateMachine"),
            isBuildInState = fields.Bool("isBuildInState"),
            buildInStateName = fields.String("buildInStateName", required: false),
        };
    }

    private static FSMStateScriptInfo ReadScript(string asset, string path, JsonElement element)
    {
        var fields = new FsmJsonFields(asset, path, element, ScriptFields);
        return new FSMStateScriptInfo
        {
            className = fields.String("className", required: true),
            guid = fields.String("guid", required: false),
        };
    }

    /// <summary>
    /// Parents are bare strings, not objects, so there are no fields to wrap; the path already
    /// carries the index, as in "states[0].parents[1]".
    /// </summary>
    private static string ReadName(string asset, string path, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.String)
            throw new FSMAssetFormatException(asset, path, $"expected a string, got {FsmJsonFields.Describe(element)}");
        return element.GetString()!;
    }

    /// <summary>
    /// An absent value reads as 0, but parameterType must be given, because Enum has no default.
    /// </summary>
    private static FSMParameterData ReadParameter(string asset, string path, JsonElement element)
    {
        var fields = new FsmJsonFields(asset, path, element, ParameterFields);
        return new FSMParameterData
        {
            name = fields.String("name", required: true),
            value = fields.Float("value", required: false),
            parameterType = fields.Enum<ParameterType>("parameterType"),
        };
    }

    /// <summary>
    /// Both condition lists may be absent, so a transition without conditions loads without
    /// complaint; CheckTransition in the validator judges whether it can ever be taken.
    /// </summary>
    private static FSMTransitionData ReadTransition(string asset, string path, JsonElement element)
    {
        var fields = new FsmJsonFields(asset, path, element, TransitionFields);
        return new FSMTransitionData
        {
            fromStateName = fields.String("fromStateName", required: true),
            toStateName = fields.String("toStateName", required: true),
            conditions = fields.List("conditions", (p, e) => ReadCondition(asset, p, e)),
            group_conditions = fields.List("group_conditions", (p, e) => ReadGroup(asset, p, e)),
            AutoSwtich = fields.Bool("AutoSwtich"),
        };
    }

    /// <summary>
    /// A group holds the same condition objects as the transition itself, one level deeper, giving
    /// paths such as "transitions[0].group_conditions[1].conditions[2]".
    /// </summary>
    private static GroupCondition ReadGroup(string asset, string path, JsonElement element)
    {
        var fields = new FsmJsonFields(asset, path, element, GroupFields);
        return new GroupCondition { conditions = fields.List("conditions", (p, e) => ReadCondition(asset, p, e)) };
    }

    /// <summary>
    /// All three fields are required, so a forgotten targetValue is an error and not a comparison
    /// with 0. An undefined compareType number still gets through and is reported by the
    /// validator's CheckConditions.
    /// </summary>
    private static FSMConditionData ReadCondition(string asset, string path, JsonElement element)
    {
        var fields = new FsmJsonFields(asset, path, element, ConditionFields);
        return new FSMConditionData
        {
            targetValue = fields.Float("targetValue", required: true),
            parameterName = fields.String("parameterName", required: true),
            compareType = fields.Enum<CompareType>("compareType"),
        };
    }
}
