/*
 * Chooses, for a record member, how its value is turned into JSON text, and does the writing. For
 * picks a writer by the member's declared type: common primitives and references get a delegate
 * compiled from emitted IL, the rest fall back to reflection. RecordMembers keeps the writers in
 * an array parallel to its write members, so the compiling cost is not paid on each write. Write
 * appends only the value; key and comma are left to the caller.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text;
using Glimmer.Engine.Templates;

namespace Quartz.Core;

/// <summary>
/// Writes one member of a record as the record writer would, reading it through a typed accessor made once per
/// member, so numbers, flags and nested records are written without boxing their values. Members of other value
/// types (enums, structs) and members of struct records are read through reflection, as before.
/// </summary>
internal abstract class MemberWriter
{
    /// <summary>Writes the member's value of <paramref name="owner"/>.</summary>
    public abstract void Write(StringBuilder text, object owner, int depth);

    public static MemberWriter For(DataMember member)
    {
        var info = member.Member;
        var owner = info.DeclaringType;
        var type = member.Type;
        // The emitted code casts the owner to a class and reads through that reference, which does
        // not work for a boxed struct; a property without a getter has nothing to call.
        if (owner is null || owner.IsValueType || (info is PropertyInfo p && p.GetGetMethod(nonPublic: true) is null))
            return new Boxed(member);
        if (type == typeof(int)) return new Int32(Accessor<int>(info, owner));
        if (type == typeof(long)) return new Int64(Accessor<long>(info, owner));
        if (type == typeof(float)) return new Single(Accessor<float>(info, owner));
        if (type == typeof(double)) return new Double(Accessor<double>(info, owner));
        if (type == typeof(bool)) return new Flag(Accessor<bool>(info, owner));
        // A reference of any class already fits the object return type, so one accessor shape
        // serves strings, lists and nested records.
        if (!type.IsValueType) return new Reference(Accessor<object?>(info, owner));
        // Types without an exact match above end here, such as short, decimal, int? and enums; an
        // int-based enum is not typeof(int).
        return new Boxed(member);
    }

    // ldarg.0; castclass owner; ldfld / callvirt getter; ret.
    private static Func<object, T> Accessor<T>(MemberInfo info, Type owner)
    {
        // Skipping visibility checks lets the delegate read private marked fields and non-public
        // getters.
        var method = new DynamicMethod("read_" + info.Name, typeof(T), [typeof(object)], owner.Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        // The cast is to the declaring type, so an accessor for a base class member also accepts
        // derived records; an unrelated object throws InvalidCastException.
        il.Emit(OpCodes.Castclass, owner);
        // Callvirt runs a derived record's override of a virtual getter.
        if (info is FieldInfo field) il.Emit(OpCodes.Ldfld, field);
        else il.Emit(OpCodes.Callvirt, ((PropertyInfo)info).GetGetMethod(nonPublic: true)!);
        il.Emit(OpCodes.Ret);
        return (Func<object, T>)method.CreateDelegate(typeof(Func<object, T>));
    }

    private sealed class Boxed(DataMember member) : MemberWriter
    {
        public override void Write(StringBuilder text, object owner, int depth) =>
            QuartzUtility.WriteRecordValue(text, member.Get(owner), depth);
    }

    private sealed class Reference(Func<object, object?> read) : MemberWriter
    {
        public override void Write(StringBuilder text, object owner, int depth) =>
            QuartzUtility.WriteRecordValue(text, read(owner), depth);
    }

    private sealed class Int32(Func<object, int> read) : MemberWriter
    {
        public override void Write(StringBuilder text, object owner, int depth) => JsonWriter.AppendNumber(text, read(owner));
    }

    private sealed class Int64(Func<object, long> read) : MemberWriter
    {
        public override void Write(StringBuilder text, object owner, int depth) => JsonWriter.AppendNumber(text, read(owner));
    }

    private sealed class Single(Func<object, float> read) : MemberWriter
    {
        public override void Write(StringBuilder text, object owner, int depth) => JsonWriter.AppendNumber(text, read(owner));
    }

    private sealed class Double(Func<object, double> read) : MemberWriter
    {
        public override void Write(StringBuilder text, object owner, int depth) => JsonWriter.AppendNumber(text, read(owner));
    }

    private sealed class Flag(Func<object, bool> read) : MemberWriter
    {
        /// <summary>
        /// Appending the bool directly would give "True" or "False", which are not JSON words.
        /// </summary>
        public override void Write(StringBuilder text, object owner, int depth) => text.Append(read(owner) ? "true" : "false");
    }
}
