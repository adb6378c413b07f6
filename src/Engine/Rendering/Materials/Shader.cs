using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// A shader asset: GLSL sources under a name, with the uniforms its source declares. The backend compiles it the
/// first time something draws with it on a device (<see cref="IGraphicsDevice.CreateShader"/>); a source that fails
/// to compile is logged once and the shader then answers no program, so whatever uses it draws without it.
/// A null vertex source means the backend's default vertex stage (which passes fragTexCoord and fragColor on).
/// </summary>
public sealed partial class Shader
{
    private readonly ShaderUniform[] _uniforms;
    private IGraphicsDevice? _device;
    private IShader? _compiled;
    private bool _failed;

    public Shader(string name, string fragmentSource, string? vertexSource = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(fragmentSource);
        Name = name;
        FragmentSource = fragmentSource;
        VertexSource = vertexSource;
        _uniforms = ShaderSourceReader.ReadUniforms(vertexSource + "\n" + fragmentSource);
    }

    public string Name { get; }

    public string FragmentSource { get; }

    public string? VertexSource { get; }

    /// <summary>The uniforms a material can set on this shader, in declaration order.</summary>
    public IReadOnlyList<ShaderUniform> Uniforms => _uniforms;

    internal ReadOnlySpan<ShaderUniform> UniformSpan => _uniforms;

    /// <summary>The declared uniform with this id, if any.</summary>
    public bool TryGetUniform(int id, out ShaderUniform uniform)
    {
        for (var i = 0; i < _uniforms.Length; i++)
        {
            if (_uniforms[i].Id != id) continue;
            uniform = _uniforms[i];
            return true;
        }
        uniform = default;
        return false;
    }

    /// <summary>
    /// The program compiled for <paramref name="device"/>, compiling it on first use; null when it does not compile
    /// (logged once per device). A different device (a new window, a new test host) compiles again.
    /// </summary>
    public IShader? GetCompiled(IGraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (!ReferenceEquals(device, _device))
        {
            _device = device;
            _compiled = null;
            _failed = false;
        }
        if (_compiled is not null || _failed) return _compiled;
        try
        {
            _compiled = device.CreateShader(Name, VertexSource, FragmentSource);
        }
        catch (InvalidOperationException e)
        {
            _failed = true;
            Log.Error($"shader '{Name}' is not usable, drawing without it: {e.Message}");
        }
        return _compiled;
    }

    /// <summary>True once compiling for the current device was tried and failed.</summary>
    public bool HasFailed => _failed;

    public override string ToString() => Name;
}
