using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glimmer.Engine.Desktop;

/// <summary>
/// The one OpenGL call the backend makes past raylib: a clear of the colour buffer alone. raylib's clear also clears
/// the depth buffer, which 2D drawing never tests, and a software renderer then writes that buffer back too, about a
/// tenth of a millisecond a clear in the default window.
/// </summary>
internal static partial class Gl
{
    private const uint ColorBufferBit = 0x4000;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    /// <summary>Clears the colour of the target being drawn into (inside the scissor, if one is on), after what is pending.</summary>
    public static void ClearColor(Raylib_cs.Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        GlClear(ColorBufferBit);
    }
}
