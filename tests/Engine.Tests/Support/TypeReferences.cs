using System.Reflection;
using System.Reflection.Emit;

namespace Glimmer.Tests.Support;

/// <summary>
/// Finds which types a compiled type uses: its base type and interfaces, attributes, the types of its fields,
/// properties, events, parameters, returns and locals, and every type, field and method its method bodies name
/// (read from the IL). Generic arguments, arrays and pointers count as the types inside them. Nested and
/// compiler-made types (lambdas, iterators, async state machines) count for the outermost type they sit in.
/// Layer tests use it to find references between namespaces.
/// </summary>
public static class TypeReferences
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                          BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// Every use of a type of <paramref name="assembly"/> by another of its types in a different namespace, as
    /// (user, used) pairs of outermost types, sorted and without repeats. Types outside any namespace (compiler
    /// details) are left out.
    /// </summary>
    public static IReadOnlyList<(Type From, Type To)> BetweenNamespaces(Assembly assembly)
    {
        var pairs = new HashSet<(Type, Type)>();
        foreach (var type in assembly.GetTypes())
        {
            if (string.IsNullOrEmpty(type.Namespace)) continue;
            var from = Outermost(type);
            foreach (var used in Of(type))
            {
                if (used.Assembly != assembly || string.IsNullOrEmpty(used.Namespace) || used.Namespace == type.Namespace) continue;
                pairs.Add((from, Outermost(used)));
            }
        }

        return pairs.OrderBy(p => p.Item1.FullName, StringComparer.Ordinal)
            .ThenBy(p => p.Item2.FullName, StringComparer.Ordinal).ToList();
    }

    /// <summary>The types <paramref name="type"/> itself uses (its nested types are separate types).</summary>
    public static IEnumerable<Type> Of(Type type)
    {
        var found = new List<Type?> { type.BaseType };
        found.AddRange(type.GetInterfaces());
        found.AddRange(type.GetCustomAttributesData().Select(a => a.AttributeType));
        if (type.IsGenericTypeDefinition)
            foreach (var parameter in type.GetGenericArguments()) found.AddRange(parameter.GetGenericParameterConstraints());
        found.AddRange(type.GetFields(Declared).Select(f => f.FieldType));
        found.AddRange(type.GetProperties(Declared).Select(p => p.PropertyType));
        found.AddRange(type.GetEvents(Declared).Select(e => e.EventHandlerType));
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info) found.Add(info.ReturnType);
            found.AddRange(method.GetParameters().Select(p => p.ParameterType));
            var body = method.GetMethodBody();
            if (body is null) continue;
            found.AddRange(body.LocalVariables.Select(l => l.LocalType));
            AddFromIl(method, body.GetILAsByteArray() ?? [], found);
        }

        return found.SelectMany(Unwrap).Distinct();
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    private static IEnumerable<Type> Unwrap(Type? type)
    {
        if (type is null || type.IsGenericParameter) yield break;
        if (type.HasElementType)
        {
            foreach (var inner in Unwrap(type.GetElementType())) yield return inner;
            yield break;
        }

        if (type.IsConstructedGenericType)
        {
            foreach (var inner in Unwrap(type.GetGenericTypeDefinition())) yield return inner;
            foreach (var argument in type.GetGenericArguments())
            foreach (var inner in Unwrap(argument))
                yield return inner;
            yield break;
        }

        yield return type;
    }

    // Walks the instruction stream and resolves every token that names a type, field or method.
    private static void AddFromIl(MethodBase method, byte[] il, List<Type?> found)
    {
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            var operand = OpCodesByValue[value].OperandType;
            switch (operand)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    AddMember(method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArguments, methodArguments), found);
                    i += 4;
                    break;
                default:
                    i += 4;
                    break;
            }
        }
    }

    private static void AddMember(MemberInfo? member, List<Type?> found)
    {
        switch (member)
        {
            case Type type:
                found.Add(type);
                break;
            case FieldInfo field:
                found.Add(field.DeclaringType);
                found.Add(field.FieldType);
                break;
            case MethodBase called:
                found.Add(called.DeclaringType);
                if (called is MethodInfo info)
                {
                    found.Add(info.ReturnType);
                    if (info.IsGenericMethod) found.AddRange(info.GetGenericArguments());
                }

                found.AddRange(called.GetParameters().Select(p => p.ParameterType));
                break;
        }
    }
}
