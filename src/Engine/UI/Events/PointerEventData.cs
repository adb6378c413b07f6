using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.UI;

/// <summary>
/// What the pointer is doing, handed to every handler. The event system keeps one and updates it in place, so
/// handlers must not hold on to it past the call. Positions are main-target pixels (y down).
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; } = PointerButton.Left;

    /// <summary>Wheel movement this frame as (0, notches); positive scrolls up.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object under the pointer now (the hit graphic's object), or null.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object the pointer went down on (the hit graphic's object), or null.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that took the press (its press or click handler); null once a drag took over.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives drags, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object whose enter handler ran last, or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Whether the press must move past the drag threshold before a drag begins (potential drag handlers may clear it).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    internal void Clear()
    {
        Position = default;
        Delta = default;
        PressPosition = default;
        ScrollDelta = default;
        PointerCurrentRaycast = null;
        RawPointerPress = null;
        PointerPress = null;
        PointerDrag = null;
        PointerEnter = null;
        IsDragging = false;
        UseDragThreshold = true;
        Used = false;
    }
}
