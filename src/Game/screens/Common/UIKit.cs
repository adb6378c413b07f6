using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Views;

/// <summary>Coordinate helpers between the pointer's screen pixels and UI rectangles.</summary>
public static class UIKit
{
    /// <summary>The screen point (main-target pixels, y down) in the rectangle's local space; zero when it cannot be mapped.</summary>
    public static Vector2 ScreenPointToUILocalPoint(UIRect parentRT, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(parentRT);
        return parentRT.ScreenToLocalPoint(screenPoint, out var local) ? local : Vector2.Zero;
    }

    /// <summary>Whether the pointer is over a UI object now.</summary>
    public static bool IsRayOutUI() => UIEventSystem.IsPointerOverUI;

    /// <summary>Whether a UI ray-cast at the screen position hits anything.</summary>
    public static bool IsRayOutUI(Vector2 screenPosition) => UIEventSystem.IsOverUI(screenPosition);
}
