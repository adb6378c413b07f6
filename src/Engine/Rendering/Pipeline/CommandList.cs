using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// Render commands recorded by a pass and run by <see cref="RenderPassContext.ExecuteCommandList"/>, in order.
/// Take lists from <see cref="CommandListPool"/> and give them back; a list keeps its capacity, so recording the
/// same commands every frame allocates nothing.
/// </summary>
public sealed class CommandList
{
    private readonly List<RenderCommand> _commands = new(16);

    public CommandList(string name = "")
    {
        Name = name;
    }

    /// <summary>A label for the log (the pass or feature that records).</summary>
    public string Name { get; set; }

    public int Count => _commands.Count;

    public RenderCommand this[int index] => _commands[index];

    internal bool InPool { get; set; }

    /// <summary>
    /// Allocates a temporary target under <paramref name="id"/> for the camera being rendered (pooled between frames).
    /// It lives until <see cref="ReleaseTemporaryTarget"/> or the end of the camera's rendering.
    /// </summary>
    public void GetTemporaryTarget(int id, int width, int height, TextureFilter filter = TextureFilter.Bilinear) =>
        Add(RenderCommandKind.GetTemporaryTarget, id: id, description: new RenderTargetDescription(width, height, filter));

    /// <summary>Allocates a temporary target of that description, its drawing scale included.</summary>
    public void GetTemporaryTarget(int id, RenderTargetDescription description) =>
        Add(RenderCommandKind.GetTemporaryTarget, id: id, description: description);

    public void ReleaseTemporaryTarget(int id) => Add(RenderCommandKind.ReleaseTemporaryTarget, id: id);

    public void SetRenderTarget(RenderTargetHandle target) => Add(RenderCommandKind.SetRenderTarget, destination: target);

    /// <summary>Fills the current target with a colour.</summary>
    public void ClearRenderTarget(Color color) =>
        Add(RenderCommandKind.ClearRenderTarget, value: new Vector4(color.RF, color.GF, color.BF, color.AF));

    /// <summary>Copies <paramref name="source"/> over the whole of <paramref name="destination"/>, scaled to fit.</summary>
    public void Blit(RenderTargetHandle source, RenderTargetHandle destination) => Blit(source, destination, null);

    /// <summary>Copies <paramref name="source"/> over the whole of <paramref name="destination"/> through a material.</summary>
    public void Blit(RenderTargetHandle source, RenderTargetHandle destination, Material? material) =>
        Add(RenderCommandKind.Blit, source: source, destination: destination, material: material);

    public void SetGlobalFloat(int id, float value) => Add(RenderCommandKind.SetGlobalFloat, id: id, value: new Vector4(value, 0, 0, 0));

    public void SetGlobalFloat(string name, float value) => SetGlobalFloat(Shader.PropertyToId(name), value);

    public void SetGlobalVector(int id, Vector4 value) => Add(RenderCommandKind.SetGlobalVector, id: id, value: value);

    public void SetGlobalVector(string name, Vector4 value) => SetGlobalVector(Shader.PropertyToId(name), value);

    public void SetGlobalColor(int id, Color value) => SetGlobalVector(id, new Vector4(value.RF, value.GF, value.BF, value.AF));

    /// <summary>Makes a target's picture the global texture <paramref name="id"/> for the materials drawn after it.</summary>
    public void SetGlobalTexture(int id, RenderTargetHandle texture) => Add(RenderCommandKind.SetGlobalTexture, id: id, source: texture);

    /// <summary>Forgets the recorded commands, keeping the capacity.</summary>
    public void Clear() => _commands.Clear();

    public override string ToString() => $"{Name} ({Count} commands)";

    private void Add(RenderCommandKind kind, int id = -1, RenderTargetDescription description = default, RenderTargetHandle source = default,
        RenderTargetHandle destination = default, Material? material = null, Vector4 value = default) =>
        _commands.Add(new RenderCommand(kind, id, description, source, destination, material, value));
}
