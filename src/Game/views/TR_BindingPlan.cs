using System.Collections.Concurrent;
using System.Reflection;

namespace Trellis;

/// <summary>
/// The binding members of one module class, found once per class. Order: the classes from the most
/// basic (below <see cref="TR_AbstractModule"/>) to the module's own, and within each class its
/// fields and methods in declaration order (metadata token order). An override is bound once: where
/// its base declaration already carries the same kind of attribute, the base declaration stands for it.
/// </summary>
internal sealed class TR_BindingPlan
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, TR_BindingPlan> Plans = new();

    private TR_BindingPlan(Type moduleType)
    {
        var chain = new List<Type>();
        for (var t = moduleType; t != null && t != typeof(TR_AbstractModule) && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        foreach (var type in chain)
        {
            foreach (var field in type.GetFields(Declared).OrderBy(static f => f.MetadataToken))
            {
                var path = field.GetCustomAttributes<BindUIPath>(inherit: false).FirstOrDefault();
                if (path != null) Fields.Add((field, path));
            }

            foreach (var method in type.GetMethods(Declared).OrderBy(static m => m.MetadataToken))
            {
                var uiEvent = method.GetCustomAttribute<BindUIEvent>(inherit: false);
                if (uiEvent != null && !BaseCarries<BindUIEvent>(method)) Events.Add((method, uiEvent));
                var button = method.GetCustomAttribute<BindUIButton>(inherit: false);
                if (button != null && !BaseCarries<BindUIButton>(method)) Buttons.Add((method, button));
            }
        }
    }

    public List<(FieldInfo Field, BindUIPath Path)> Fields { get; } = new();

    public List<(MethodInfo Method, BindUIEvent Attribute)> Events { get; } = new();

    public List<(MethodInfo Method, BindUIButton Attribute)> Buttons { get; } = new();

    public static TR_BindingPlan Of(Type moduleType) => Plans.GetOrAdd(moduleType, static t => new TR_BindingPlan(t));

    /// <summary>Whether the method overrides a declaration that already carries the attribute.</summary>
    private static bool BaseCarries<T>(MethodInfo method) where T : Attribute
    {
        var definition = method.GetBaseDefinition();
        if (definition.DeclaringType == method.DeclaringType) return false;
        for (var t = method.DeclaringType?.BaseType; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var candidate in t.GetMethods(Declared))
            {
                if (candidate.GetBaseDefinition().HasSameMetadataDefinitionAs(definition) && candidate.IsDefined(typeof(T), inherit: false)) return true;
            }
        }
        return false;
    }
}
