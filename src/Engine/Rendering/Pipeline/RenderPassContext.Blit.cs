using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

public sealed partial class RenderPassContext
{
    private static readonly int TexelSizeId = Shader.PropertyToId("_texelSize");

    /// <summary>
    /// Copies a picture over a whole target, replacing what was there (alpha included), through a material when one
    /// is given and its shader compiles, plainly otherwise. A blit from a target into itself goes through a scratch
    /// target, since a target cannot be read while it is drawn into.
    /// </summary>
    private void Blit(IGraphicsDevice graphics, CommandList list, RenderTargetHandle source, RenderTargetHandle destination, Material? material)
    {
        if (!TryResolve(source, out var from) || from is null)
        {
            ReportOnce(list, $"cannot blit from {source}: it is not readable");
            return;
        }
        if (!TryResolve(destination, out var to))
        {
            ReportOnce(list, $"cannot blit into {destination}: it was not allocated");
            return;
        }
        if (!ReferenceEquals(from, to))
        {
            Copy(graphics, from.Texture, to, material, BlendMode.Replace);
            return;
        }
        var scratch = _pool.Rent(graphics, new RenderTargetDescription(from.Width, from.Height, TextureFilter.Bilinear, from.Scale));
        Copy(graphics, from.Texture, scratch, null, BlendMode.Replace);
        Copy(graphics, scratch.Texture, to, material, BlendMode.Replace);
        _pool.Return(scratch);
    }

    /// <summary>Draws <paramref name="texture"/> over the whole of <paramref name="target"/> (null: the main target).</summary>
    internal static void Copy(IGraphicsDevice graphics, ITexture texture, IRenderTarget? target, Material? material, BlendMode blend)
    {
        graphics.SetRenderTarget(target);
        // The whole target in drawing units, which the device scales back to its pixels.
        var width = target is null ? graphics.Width : target.Width / target.Scale;
        var height = target is null ? graphics.Height : target.Height / target.Scale;
        graphics.BeginBlend(blend);
        var shaded = MaterialDrawing.Begin(graphics, material);
        if (shaded && material!.Shader.TryGetUniform(TexelSizeId, out var texel) && texel.Kind == ShaderPropertyKind.Vector2)
            material.Shader.GetCompiled(graphics)!.SetVector2(texel.Name, new Vector2(1f / texture.Width, 1f / texture.Height));
        graphics.DrawTexture(texture, new Rect(0, 0, texture.Width, texture.Height), new Rect(0, 0, width, height), Vector2.Zero, 0, Color.White);
        MaterialDrawing.End(graphics, shaded);
        graphics.EndBlend();
    }
}
