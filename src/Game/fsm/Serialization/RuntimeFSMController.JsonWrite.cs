/*
 * Writes the asset as indented JSON that FromJson accepts. ToJson opens the root object and its
 * three arrays, and the Write methods each emit one complete object or named array into the same
 * Utf8JsonWriter, so every start call must be paired with its end call. Field names are literals
 * that have to match the lists the reader checks against. Enumerations go through WriteEnum, which
 * keeps undefined values as numbers.
 */
using System.Text;
using System.Text.Json;

namespace Gyre;

// Writing the stored form, field by field in the order the reader expects.
public sealed partial class RuntimeFSMController
{
    /// <summary>
    /// The relaxed encoder also leaves characters such as &lt; and &amp; unescaped, so the text
    /// must be encoded again before it is placed in HTML.
    /// </summary>
    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        // Names and messages in the content may be Chinese: keep them readable.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The asset's stored form; <see cref="FromJson"/> reads it back unchanged.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output and flushes on disposal, so this inner scope must close
        // before the stream is read; otherwise the end of the document could be missing.
        using (var writer = new Utf8JsonWriter(stream, WriteOptions))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("states");
            foreach (var state in states)
                WriteState(writer, state);
            writer.WriteEndArray();
            writer.WriteStartArray("parameters");
            foreach (var parameter in parameters)
                WriteParameter(writer, parameter);
            writer.WriteEndArray();
            writer.WriteStartArray("transitions");
            foreach (var transition in transitions)
                WriteTransition(writer, transition);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Every field is written, even when it is false or empty, so the file shows the full shape.
    /// The strings must not be null: a null is written as JSON null, which the reader refuses as
    /// not being a string.
    /// </summary>
    private static void WriteState(Utf8JsonWriter writer, FSMStateNodeData state)
    {
        writer.WriteStartObject();
        writer.WriteBoolean("defaultState", state.defaultState);
        writer.WriteString("name", state.name);
        writer.WriteStartArray("StateScripts");
        foreach (var script in state.StateScripts)
        {
            writer.WriteStartObject();
            writer.WriteString("className", script.className);
            writer.WriteString("guid", script.guid);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteStartArray("parents");
        foreach (string parent in state.GetParent())
            writer.WriteStringValue(parent);
        writer.WriteEndArray();
        writer.WriteBoolean("isSubStateMachine", state.isSubStateMachine);
        writer.WriteBoolean("isBuildInState", state.isBuildInState);
        writer.WriteString("buildInStateName", state.buildInStateName);
        writer.WriteEndObject();
    }

    private static void WriteParameter(Utf8JsonWriter writer, FSMParameterData parameter)
    {
        writer.WriteStartObject();
        writer.WriteString("name", parameter.name);
        // WriteNumber throws ArgumentException for NaN or infinity, which JSON cannot express;
        // Float refuses out-of-range numbers on the reading side.
        writer.WriteNumber("value", parameter.value);
        WriteEnum(writer, "parameterType", parameter.parameterType);
        writer.WriteEndObject();
    }

    private static void WriteTransition(Utf8JsonWriter writer, FSMTransitionData transition)
    {
        writer.WriteStartObject();
        writer.WriteString("fromStateName", transition.fromStateName);
        writer.WriteString("toStateName", transition.toStateName);
        WriteConditions(writer, transition.conditions);
        writer.WriteStartArray("group_conditions");
        foreach (var group in transition.group_conditions)
        {
            writer.WriteStartObject();
            WriteConditions(writer, group.conditions);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteBoolean("AutoSwtich", transition.AutoSwtich);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Writes the property name as well as the array, so it must be called inside an open object.
    /// That lets the transition and each of its groups share it.
    /// </summary>
    private static void WriteConditions(Utf8JsonWriter writer, List<FSMConditionData> conditions)
    {
        writer.WriteStartArray("conditions");
        foreach (var condition in conditions)
        {
            writer.WriteStartObject();
            writer.WriteNumber("targetValue", condition.targetValue);
            writer.WriteString("parameterName", condition.parameterName);
            WriteEnum(writer, "compareType", condition.compareType);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    // By name when the value is defined, else by number, so that any value survives a round trip.
    private static void WriteEnum<TEnum>(Utf8JsonWriter writer, string field, TEnum value)
        where TEnum : struct, Enum
    {
        // A defined value gives its name; an undefined one, say 99, is written as 99 and comes
        // back through the number branch of FsmJsonFields.Enum. That branch reads 32-bit integers,
        // which is what Convert.ToInt32 yields; a larger value would overflow and throw.
        if (Enum.IsDefined(value))
            writer.WriteString(field, value.ToString());
        else
            writer.WriteNumber(field, Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
    }
}
