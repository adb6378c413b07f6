using Glimmer.Engine;

namespace Framework.Utils;

/// <summary>
/// Plain reference tests on components. A component the engine has destroyed but that is still
/// referenced counts as not null: no liveness check is made (use <see cref="Liveness.IsAlive(Component?)"/> for that).
/// </summary>
public static class ComponentNullExtensions
{
    public static bool IsNull(this Component? component) => component is null;

    public static bool IsNotNull(this Component? component) => component is not null;
}
