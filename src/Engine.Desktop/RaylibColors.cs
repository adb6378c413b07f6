/*
 * Converts engine colours to raylib's, copying the four channels unchanged.
 */
using RlColor = Raylib_cs.Color;

namespace Glimmer.Engine.Desktop;

internal static class RaylibColors
{
    public static RlColor ToRaylib(this Color c) => new(c.R, c.G, c.B, c.A);
}
