using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// Names a target for render commands: a target object (such as the camera's colour target), a temporary target by
/// the id it was allocated under (<see cref="CommandList.GetTemporaryTarget(int, int, int, TextureFilter)"/>), or the
/// game's main target, which can be drawn into but not read. The default value names nothing.
/// </summary>
public readonly struct RenderTargetHandle : IEquatable<RenderTargetHandle>
{
    private readonly HandleKind _kind;
    private readonly IRenderTarget? _target;
    private readonly int _id;

    public RenderTargetHandle(IRenderTarget target)
    {
        _target = target ?? throw new ArgumentNullException(nameof(target));
        _kind = HandleKind.Target;
        _id = -1;
    }

    private RenderTargetHandle(HandleKind kind, int id)
    {
        _kind = kind;
        _target = null;
        _id = id;
    }

    private enum HandleKind : byte
    {
        None = 0,
        Main,
        Target,
        Temporary,
    }

    /// <summary>The game's main target.</summary>
    public static RenderTargetHandle Main => new(HandleKind.Main, -1);

    /// <summary>A temporary target by its id (usually <see cref="Shader.PropertyToId"/> of its name).</summary>
    public static RenderTargetHandle Temporary(int id) => new(HandleKind.Temporary, id);

    public static RenderTargetHandle Temporary(string name) => Temporary(Shader.PropertyToId(name));

    /// <summary>The target itself, or <see cref="Main"/> when it is null (a camera without a target texture).</summary>
    public static RenderTargetHandle Of(IRenderTarget? target) => target is null ? Main : new RenderTargetHandle(target);

    public bool IsValid => _kind != HandleKind.None;

    public bool IsMain => _kind == HandleKind.Main;

    public bool IsTemporary => _kind == HandleKind.Temporary;

    /// <summary>The id of a temporary target; -1 otherwise.</summary>
    public int TemporaryId => _kind == HandleKind.Temporary ? _id : -1;

    /// <summary>The target object, when the handle names one directly.</summary>
    public IRenderTarget? Target => _target;

    /// <summary>The readable picture of a directly named target; null for the main target, temporaries and nothing.</summary>
    public ITexture? Texture => _target?.Texture;

    public bool Equals(RenderTargetHandle other) => _kind == other._kind && _id == other._id && ReferenceEquals(_target, other._target);

    public override bool Equals(object? obj) => obj is RenderTargetHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_kind, _id, _target);

    public static bool operator ==(RenderTargetHandle a, RenderTargetHandle b) => a.Equals(b);

    public static bool operator !=(RenderTargetHandle a, RenderTargetHandle b) => !a.Equals(b);

    public override string ToString() => _kind switch
    {
        HandleKind.Main => "main target",
        HandleKind.Target => $"target {_target!.Width}x{_target.Height}",
        HandleKind.Temporary => $"temporary '{Shader.PropertyName(_id)}'",
        _ => "no target",
    };
}
