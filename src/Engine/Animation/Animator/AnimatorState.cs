using System.Numerics;

namespace Glimmer.Engine.Animation;

/// <summary>
/// An authored animator state. Entering it deactivates, then activates the listed children (slash paths from the
/// animator's object), sets the listed properties, and raises the animator's state-entered event; a camera rig
/// listening to the animator reads <see cref="Camera"/> to pick its virtual camera.
/// </summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = "";
    public List<string> Activate = new();
    public List<string> Deactivate = new();
    public List<AnimatorPropertySet> Properties = new();

    /// <summary>Name of the virtual camera this state selects (empty: none).</summary>
    public string Camera = "";
}

/// <summary>
/// A value written into a member of a component when a state is entered: the object at <see cref="Path"/> (from
/// the animator's object; empty is the animator's own), its component named <see cref="Component"/> (short or full
/// type name, or "Transform"), its field or property <see cref="Member"/>. Numbers, bools (non-zero) and enums
/// (by number) come from <see cref="Value"/>; vectors from <see cref="Vector"/>; colours from <see cref="Color"/>;
/// strings and enums (by name) from <see cref="Text"/>.
/// </summary>
[Serializable]
public sealed class AnimatorPropertySet
{
    public string Path = "";
    public string Component = "";
    public string Member = "";
    public float Value;
    public Vector3 Vector;
    public Color Color = Color.White;
    public string Text = "";
}
