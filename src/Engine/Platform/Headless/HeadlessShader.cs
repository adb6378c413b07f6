using System.Numerics;

namespace Glimmer.Engine.Platform.Headless;

/// <summary>A shader that remembers the uniform values set on it, so tests can read what a material passed.</summary>
public sealed class HeadlessShader : IShader
{
    private readonly Dictionary<string, Vector4> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ITexture> _textures = new(StringComparer.Ordinal);

    internal HeadlessShader(string name) => Name = name;

    public string Name { get; }

    public bool IsDisposed { get; private set; }

    public void SetFloat(string name, float value) => _values[name] = new Vector4(value, 0, 0, 0);

    public void SetVector2(string name, Vector2 value) => _values[name] = new Vector4(value, 0, 0);

    public void SetVector4(string name, Vector4 value) => _values[name] = value;

    public void SetTexture(string name, ITexture texture) => _textures[name] = texture;

    /// <summary>The last value set for a uniform (floats in X, vectors from X on).</summary>
    public bool TryGetValue(string name, out Vector4 value) => _values.TryGetValue(name, out value);

    public ITexture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void Dispose() => IsDisposed = true;

    public override string ToString() => Name;
}
