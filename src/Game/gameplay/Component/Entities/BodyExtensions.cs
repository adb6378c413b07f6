using Glimmer.Engine.Physics;

namespace Game.Component;

internal static class BodyExtensions
{
    /// <summary>Whether the body takes part in the simulation now (its object active).</summary>
    public static bool IsActiveAndEnabledBody(this Rigidbody2D body) => body.SceneObject.ActiveInHierarchy;
}
