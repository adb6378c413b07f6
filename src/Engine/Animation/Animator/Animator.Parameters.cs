/*
 * Gives callers access to parameters by name or by the id from StringToHash. Setters and typed
 * getters go through Slot, which compiles the tables if needed, checks the type and returns an
 * index into _params. When Slot returns null, a setter changes nothing and a getter answers 0 or
 * false. Values written here are read when the animator next evaluates its transitions.
 */
namespace Glimmer.Engine.Animation;

public sealed partial class Animator
{
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    /// <summary>
    /// The id forms pass no name, so a warning about an unknown parameter shows the number instead.
    /// </summary>
    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (or <see cref="ResetTrigger(string)"/>).</summary>
    public void SetTrigger(string name) => SetFlag(StringToHash(name), true, name, AnimatorParameterType.Trigger);

    public void SetTrigger(int id) => SetFlag(id, true, null, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => SetFlag(StringToHash(name), false, name, AnimatorParameterType.Trigger);

    public void ResetTrigger(int id) => SetFlag(id, false, null, AnimatorParameterType.Trigger);

    /// <summary>
    /// The pattern tests for null rather than zero, so index 0 is a valid parameter.
    /// </summary>
    public float GetFloat(string name) => Slot(StringToHash(name), name, AnimatorParameterType.Float) is { } i ? _params[i].Float : 0f;

    public int GetInteger(string name) => Slot(StringToHash(name), name, AnimatorParameterType.Int) is { } i ? _params[i].Int : 0;

    public bool GetBool(string name) => Slot(StringToHash(name), name, AnimatorParameterType.Bool) is { } i && _params[i].Flag;

    /// <summary>
    /// Looks only at the name, whatever the type, and logs nothing when it is absent, so it suits
    /// probing for optional parameters.
    /// </summary>
    public bool HasParameter(string name)
    {
        EnsureCompiled();
        return _paramByHash.ContainsKey(StringToHash(name));
    }

    private void SetFloat(int id, float value, string? name)
    {
        if (Slot(id, name, AnimatorParameterType.Float) is { } i) _params[i].Float = value;
    }

    private void SetInteger(int id, int value, string? name)
    {
        if (Slot(id, name, AnimatorParameterType.Int) is { } i) _params[i].Int = value;
    }

    private void SetBool(int id, bool value, string? name) => SetFlag(id, value, name, AnimatorParameterType.Bool);

    /// <summary>
    /// Bools and triggers share the Flag field; the type passed only steers the check in Slot and
    /// the wording of its warning.
    /// </summary>
    private void SetFlag(int id, bool value, string? name, AnimatorParameterType type)
    {
        if (Slot(id, name, type) is { } i) _params[i].Flag = value;
    }

    /// <summary>The parameter's index when it exists with the expected type; otherwise logged once and null.</summary>
    private int? Slot(int id, string? name, AnimatorParameterType expected)
    {
        EnsureCompiled();
        if (!_paramByHash.TryGetValue(id, out var index))
        {
            WarnOnce(id, $"Animator on '{Name}' has no parameter {(name is null ? "#" + id : "'" + name + "'")}");
            return null;
        }

        var actual = _params[index].Type;
        // Bool and Trigger are interchangeable because both live in Flag. Float and Int are kept
        // in separate fields, so SetFloat on an Int parameter is refused rather than converted.
        var compatible = actual == expected ||
                         (expected == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger) ||
                         (expected == AnimatorParameterType.Trigger && actual == AnimatorParameterType.Bool);
        if (compatible) return index;
        WarnOnce(id, $"Animator on '{Name}': parameter '{_params[index].Name}' has type {actual}, not {expected}; the call is ignored");
        return null;
    }

    private void WarnOnce(int id, string message)
    {
        // Add returns false for an id already seen, so a call repeated every frame logs one line.
        // The set is keyed by id alone: after an unknown-parameter warning, a type mismatch on the
        // same id stays silent.
        if ((_warned ??= new HashSet<int>()).Add(id)) Log.Warning(message, this);
    }
}
