using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Game.Component;

/// <summary>
/// The local position and Euler angles that the motion components move. A UI object is placed by its rectangle,
/// so its x and y are the rectangle's anchored position (z stays the transform's); other objects use the transform.
/// </summary>
public static class LocalPlacement
{
    public static Vector3 GetLocalPosition(Transform transform)
    {
        var local = transform.LocalPosition;
        return transform.GetComponent<UIRect>() is { } rect ? new Vector3(rect.AnchoredPosition, local.Z) : local;
    }

    public static void SetLocalPosition(Transform transform, Vector3 position)
    {
        if (transform.GetComponent<UIRect>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(position.X, position.Y);
            var local = transform.LocalPosition;
            if (local.Z != position.Z) transform.LocalPosition = local with { Z = position.Z };
            return;
        }

        transform.LocalPosition = position;
    }

    public static Vector3 GetLocalEulerAngles(Transform transform) => MotionMath.ToEuler(transform.LocalRotation);

    public static void SetLocalEulerAngles(Transform transform, Vector3 degrees) => transform.LocalRotation = MotionMath.FromEuler(degrees);
}
