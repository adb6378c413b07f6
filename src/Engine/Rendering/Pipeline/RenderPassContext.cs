using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// What passes render through while a camera is rendered: the device, the camera, and the camera's temporary
/// targets. <see cref="ExecuteCommandList"/> runs a list's commands at once, in order. Temporary targets come from the
/// pipeline's pool and go back to it when the camera is done.
/// </summary>
public sealed partial class RenderPassContext
{
    private readonly RenderTargetPool _pool;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Temporary[] _temporaries = new Temporary[4];
    private int _temporaryCount;
    private IGraphicsDevice? _graphics;
    private Camera? _camera;

    internal RenderPassContext(RenderTargetPool pool) => _pool = pool;

    public IGraphicsDevice Graphics => _graphics ?? throw new InvalidOperationException("no camera is being rendered");

    public Camera Camera => _camera ?? throw new InvalidOperationException("no camera is being rendered");

    /// <summary>The colour target of the camera being rendered.</summary>
    public RenderTargetHandle CameraColorTarget { get; private set; }

    /// <summary>
    /// Makes the temporary target <paramref name="temporaryId"/> the camera's colour from now on, and the previous
    /// colour that temporary (freed with the camera's other temporaries). A pass that has drawn the whole picture into
    /// a temporary uses it instead of copying the picture back. The temporary may hold the picture at fewer pixels
    /// (a smaller target whose <see cref="IRenderTarget.Scale"/> covers the same drawing area): later passes and the
    /// final copy then read and enlarge it, which costs less than enlarging it here. Passes after it find the colour
    /// in <see cref="CameraColorTarget"/>; false, changing nothing, when no such temporary is held, the colour is not
    /// a target, or the temporary does not cover the colour's drawing area.
    /// </summary>
    public bool SwapCameraColor(int temporaryId)
    {
        var index = IndexOf(temporaryId);
        if (index < 0 || CameraColorTarget.Target is not { } colour) return false;
        var temporary = _temporaries[index];
        if (!SamePicture(temporary.Target, colour)) return false;
        _temporaries[index] = temporary with { Target = colour };
        CameraColorTarget = new RenderTargetHandle(temporary.Target);
        return true;
    }

    // Two targets hold the same picture when their drawing areas agree to within a unit each way.
    private static bool SamePicture(IRenderTarget a, IRenderTarget b) =>
        MathF.Abs(a.Width / a.Scale - b.Width / b.Scale) < 1f && MathF.Abs(a.Height / a.Scale - b.Height / b.Scale) < 1f;

    /// <summary>Whether the pass being executed is the camera's last: nothing but the final copy follows it.</summary>
    internal bool LastPass { get; set; }

    /// <summary>
    /// The material of the camera's final copy onto its destination (null: a plain copy). The last pass may hand its
    /// own full-picture material over instead of drawing the picture once more into a temporary.
    /// </summary>
    internal Material? CompositeMaterial { get; set; }

    /// <summary>Temporary targets the camera being rendered holds.</summary>
    public int TemporaryTargetCount => _temporaryCount;

    /// <summary>The temporary target allocated under <paramref name="id"/> for this camera, or null.</summary>
    public IRenderTarget? GetTemporaryTarget(int id) => IndexOf(id) is var i and >= 0 ? _temporaries[i].Target : null;

    public void ExecuteCommandList(CommandList commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        var graphics = Graphics;
        for (var i = 0; i < commands.Count; i++) Run(graphics, commands, commands[i]);
    }

    internal void BeginCamera(IGraphicsDevice graphics, Camera camera, RenderTargetHandle colour)
    {
        _graphics = graphics;
        _camera = camera;
        CameraColorTarget = colour;
        LastPass = false;
        CompositeMaterial = null;
    }

    /// <summary>Gives every temporary target of the camera back to the pool.</summary>
    internal void EndCamera()
    {
        for (var i = 0; i < _temporaryCount; i++) _pool.Return(_temporaries[i].Target);
        Array.Clear(_temporaries, 0, _temporaryCount);
        _temporaryCount = 0;
        _camera = null;
        CameraColorTarget = default;
        LastPass = false;
        CompositeMaterial = null;
    }

    /// <summary>The target a handle names: true with null for the main target; false when it names nothing usable.</summary>
    internal bool TryResolve(RenderTargetHandle handle, out IRenderTarget? target)
    {
        target = null;
        if (handle.IsMain) return true;
        if (handle.Target is { } direct)
        {
            target = direct;
            return true;
        }
        if (!handle.IsTemporary) return false;
        var index = IndexOf(handle.TemporaryId);
        if (index < 0) return false;
        target = _temporaries[index].Target;
        return true;
    }

    private void Run(IGraphicsDevice graphics, CommandList list, in RenderCommand command)
    {
        switch (command.Kind)
        {
            case RenderCommandKind.GetTemporaryTarget:
                AllocateTemporary(graphics, command.Id, command.Description);
                break;
            case RenderCommandKind.ReleaseTemporaryTarget:
                ReleaseTemporary(command.Id);
                break;
            case RenderCommandKind.SetRenderTarget:
                if (TryResolve(command.Destination, out var target)) graphics.SetRenderTarget(target);
                else ReportOnce(list, $"cannot draw into {command.Destination}: it was not allocated");
                break;
            case RenderCommandKind.ClearRenderTarget:
                var v = command.Value;
                graphics.Clear(Color.FromFloats(v.X, v.Y, v.Z, v.W));
                break;
            case RenderCommandKind.Blit:
                Blit(graphics, list, command.Source, command.Destination, command.Material);
                break;
            case RenderCommandKind.SetGlobalFloat:
                Shader.SetGlobalFloat(command.Id, command.Value.X);
                break;
            case RenderCommandKind.SetGlobalVector:
                Shader.SetGlobalVector(command.Id, command.Value);
                break;
            case RenderCommandKind.SetGlobalTexture:
                if (TryResolve(command.Source, out var source) && source is not null) Shader.SetGlobalTexture(command.Id, source.Texture);
                else ReportOnce(list, $"cannot use {command.Source} as a texture: it is not readable");
                break;
        }
    }

    private void AllocateTemporary(IGraphicsDevice graphics, int id, RenderTargetDescription description)
    {
        var index = IndexOf(id);
        if (index >= 0)
        {
            var held = _temporaries[index].Target;
            if (held.Width == Math.Max(1, description.Width) && held.Height == Math.Max(1, description.Height) && _temporaries[index].Filter == description.Filter
                && held.Scale == description.Scale) return;
            _pool.Return(held);
            _temporaries[index] = new Temporary(id, _pool.Rent(graphics, description), description.Filter);
            return;
        }
        if (_temporaryCount == _temporaries.Length) Array.Resize(ref _temporaries, _temporaries.Length * 2);
        _temporaries[_temporaryCount++] = new Temporary(id, _pool.Rent(graphics, description), description.Filter);
    }

    private void ReleaseTemporary(int id)
    {
        var index = IndexOf(id);
        if (index < 0) return;
        _pool.Return(_temporaries[index].Target);
        _temporaries[index] = _temporaries[--_temporaryCount];
        _temporaries[_temporaryCount] = default;
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _temporaryCount; i++)
        {
            if (_temporaries[i].Id == id) return i;
        }
        return -1;
    }

    // Each distinct problem is logged once per pipeline, so a broken pass does not flood the log every frame.
    private void ReportOnce(CommandList list, string problem)
    {
        var message = $"render commands '{list.Name}': {problem}";
        if (_reported.Add(message)) Log.Warning(message);
    }

    private readonly record struct Temporary(int Id, IRenderTarget Target, TextureFilter Filter);
}
