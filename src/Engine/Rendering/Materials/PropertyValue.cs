using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>One property value of a material or of the global table: numbers in <see cref="Value"/> (a float in X), or a texture.</summary>
internal readonly record struct PropertyValue(int Id, Vector4 Value, ITexture? Texture, bool IsTexture)
{
    public static PropertyValue Of(int id, Vector4 value) => new(id, value, null, false);

    public static PropertyValue Of(int id, ITexture? texture) => new(id, Vector4.Zero, texture, true);

    public static Vector4 ToVector(Color c) => new(c.RF, c.GF, c.BF, c.AF);

    public static Color ToColor(Vector4 v) => Color.FromFloats(v.X, v.Y, v.Z, v.W);
}
