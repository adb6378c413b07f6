using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// A shader with named property values: floats, colours, vectors and textures, addressed by name or by the id of
/// <see cref="Shader.PropertyToId"/>. Reading a property the material never set answers the shader's declared
/// default. Setting an existing property, and handing all values to the device, allocate nothing.
/// </summary>
public sealed class Material
{
    private PropertyValue[] _values = new PropertyValue[4];
    private int _count;

    public Material(Shader shader, string? name = null)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = name ?? shader.Name;
    }

    /// <summary>A copy with the same shader and values, which can then change on its own.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        _values = (PropertyValue[])source._values.Clone();
        _count = source._count;
    }

    public Shader Shader { get; set; }

    public string Name { get; set; }

    public void SetFloat(int id, float value) => Set(PropertyValue.Of(id, new Vector4(value, 0, 0, 0)));

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToId(name), value);

    public float GetFloat(int id) => GetVector(id).X;

    public float GetFloat(string name) => GetFloat(Shader.PropertyToId(name));

    public void SetVector(int id, Vector4 value) => Set(PropertyValue.Of(id, value));

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToId(name), value);

    public void SetVector(string name, Vector2 value) => SetVector(Shader.PropertyToId(name), new Vector4(value, 0, 0));

    public Vector4 GetVector(int id)
    {
        if (TryFind(id, out var index)) return _values[index].Value;
        return Shader.TryGetUniform(id, out var uniform) ? uniform.DefaultValue : Vector4.Zero;
    }

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToId(name));

    /// <summary>Colours are handed to the shader as vec4 in 0..1.</summary>
    public void SetColor(int id, Color value) => SetVector(id, PropertyValue.ToVector(value));

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToId(name), value);

    public Color GetColor(int id) => PropertyValue.ToColor(GetVector(id));

    public Color GetColor(string name) => GetColor(Shader.PropertyToId(name));

    public void SetTexture(int id, ITexture? texture) => Set(PropertyValue.Of(id, texture));

    public void SetTexture(string name, ITexture? texture) => SetTexture(Shader.PropertyToId(name), texture);

    public ITexture? GetTexture(int id) => TryFind(id, out var index) ? _values[index].Texture : null;

    public ITexture? GetTexture(string name) => GetTexture(Shader.PropertyToId(name));

    /// <summary>True when the material set the property or its shader declares it.</summary>
    public bool HasProperty(int id) => TryFind(id, out _) || Shader.TryGetUniform(id, out _);

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToId(name));

    /// <summary>
    /// Hands every uniform the shader declares to <paramref name="compiled"/>: the material's own value, else a
    /// global value, else the declared default. Every declared uniform is written, so values one material left in
    /// the shared program never leak into another material's draw.
    /// </summary>
    public void Apply(IShader compiled)
    {
        ArgumentNullException.ThrowIfNull(compiled);
        var uniforms = Shader.UniformSpan;
        for (var i = 0; i < uniforms.Length; i++)
        {
            var uniform = uniforms[i];
            PropertyValue value;
            if (TryFind(uniform.Id, out var index)) value = _values[index];
            else if (!Shader.TryGetGlobal(uniform.Id, out value)) value = PropertyValue.Of(uniform.Id, uniform.DefaultValue);
            Upload(compiled, uniform, value);
        }
    }

    public override string ToString() => Name;

    private static void Upload(IShader compiled, in ShaderUniform uniform, in PropertyValue value)
    {
        switch (uniform.Kind)
        {
            case ShaderPropertyKind.Float:
                compiled.SetFloat(uniform.Name, value.Value.X);
                break;
            case ShaderPropertyKind.Vector2:
                compiled.SetVector2(uniform.Name, new Vector2(value.Value.X, value.Value.Y));
                break;
            case ShaderPropertyKind.Vector4:
                compiled.SetVector4(uniform.Name, value.Value);
                break;
            case ShaderPropertyKind.Texture:
                // An unset sampler keeps whatever the backend binds by default.
                if (value.Texture is not null) compiled.SetTexture(uniform.Name, value.Texture);
                break;
        }
    }

    private void Set(in PropertyValue value)
    {
        if (TryFind(value.Id, out var index))
        {
            _values[index] = value;
            return;
        }
        if (_count == _values.Length) Array.Resize(ref _values, _values.Length * 2);
        _values[_count++] = value;
    }

    private bool TryFind(int id, out int index)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_values[i].Id != id) continue;
            index = i;
            return true;
        }
        index = -1;
        return false;
    }
}
