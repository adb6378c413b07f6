using System.Numerics;

namespace Glimmer.Engine.Rendering;

public enum RenderCommandKind
{
    GetTemporaryTarget = 0,
    ReleaseTemporaryTarget,
    SetRenderTarget,
    ClearRenderTarget,
    Blit,
    SetGlobalFloat,
    SetGlobalVector,
    SetGlobalTexture,
}

/// <summary>
/// One recorded command. Which fields mean something depends on <see cref="Kind"/>: <see cref="Id"/> names a
/// temporary target or a global property, <see cref="Description"/> sizes a temporary target, <see cref="Source"/>
/// and <see cref="Destination"/> are a blit's ends (a set or cleared target is the destination), <see cref="Value"/>
/// holds a global value or a clear colour (0..1).
/// </summary>
public readonly record struct RenderCommand(
    RenderCommandKind Kind,
    int Id,
    RenderTargetDescription Description,
    RenderTargetHandle Source,
    RenderTargetHandle Destination,
    Material? Material,
    Vector4 Value);
