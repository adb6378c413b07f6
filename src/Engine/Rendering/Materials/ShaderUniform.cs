using System.Numerics;

namespace Glimmer.Engine.Rendering;

/// <summary>The kinds of uniform a material can hand to a shader.</summary>
public enum ShaderPropertyKind
{
    Float = 0,
    Vector2 = 1,
    Vector4 = 2,
    Texture = 3,
}

/// <summary>
/// A uniform a shader's source declares and a material may set: its name and id, its kind and the value it has
/// when nothing sets it (the declaration's initialiser, or zero).
/// </summary>
public readonly record struct ShaderUniform(string Name, int Id, ShaderPropertyKind Kind, Vector4 DefaultValue);
