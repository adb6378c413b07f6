using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glimmer.Engine.Desktop;

/// <summary>
/// A compiled shader. Uniform locations are looked up once per name and cached, so setting a value every frame
/// allocates nothing. Setting a value flushes pending draws first, so it applies only to what is drawn after it.
/// </summary>
internal sealed unsafe class RaylibShader : IShader
{
    private readonly RaylibGraphicsDevice _owner;
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    internal RaylibShader(string name, Shader shader, RaylibGraphicsDevice owner)
    {
        Name = name;
        Native = shader;
        _owner = owner;
    }

    public string Name { get; }

    public Shader Native { get; }

    public bool IsDisposed { get; private set; }

    public void SetFloat(string name, float value) => Set(name, &value, ShaderUniformDataType.Float);

    public void SetVector2(string name, Vector2 value) => Set(name, &value, ShaderUniformDataType.Vec2);

    public void SetVector4(string name, Vector4 value) => Set(name, &value, ShaderUniformDataType.Vec4);

    public void SetTexture(string name, ITexture texture)
    {
        var location = Location(name);
        if (location < 0 || IsDisposed) return;
        if (texture is not RaylibTexture native) throw new ArgumentException($"texture for '{name}' does not belong to this device", nameof(texture));
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValueTexture(Native, location, native.Native);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (_owner.Forget(this)) Raylib.UnloadShader(Native);
    }

    public override string ToString() => Name;

    private void Set(string name, void* value, ShaderUniformDataType type)
    {
        var location = Location(name);
        if (location < 0 || IsDisposed) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(Native, location, value, type);
    }

    // An unknown uniform (or one the compiler optimised away) answers -1 and setting it does nothing.
    private int Location(string name)
    {
        if (_locations.TryGetValue(name, out var location)) return location;
        var utf8 = Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            location = Raylib.GetShaderLocation(Native, (sbyte*)utf8);
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
        _locations[name] = location;
        return location;
    }
}
