using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// Draws through a material: <see cref="Begin"/> switches the device to the material's compiled shader and hands it
/// the material's values; whatever is drawn until <see cref="End"/> goes through it. A missing material, or a shader
/// that does not compile, draws plainly. Renderers and UI graphics wrap their draw calls in it.
/// </summary>
public static class MaterialDrawing
{
    /// <summary>Answers whether a shader was switched on; pass the answer to <see cref="End"/>.</summary>
    public static bool Begin(IGraphicsDevice graphics, Material? material)
    {
        if (material is null) return false;
        var compiled = material.Shader.GetCompiled(graphics);
        if (compiled is null) return false;
        graphics.BeginShader(compiled);
        material.Apply(compiled);
        return true;
    }

    public static void End(IGraphicsDevice graphics, bool begun)
    {
        if (begun) graphics.EndShader();
    }
}
