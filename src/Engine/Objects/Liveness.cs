using System.Diagnostics.CodeAnalysis;

namespace Glimmer.Engine;

/// <summary>
/// Liveness tests that work on null references: a destroyed object or component, or none at all, is gone.
/// An object destroyed during a frame stays alive until the end of that frame.
/// </summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && component.IsAttached && !component.IsDestroyed;
}
