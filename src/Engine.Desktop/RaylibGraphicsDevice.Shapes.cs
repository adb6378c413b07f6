using Raylib_cs;

namespace Glimmer.Engine.Desktop;

internal sealed unsafe partial class RaylibGraphicsDevice
{
    // raylib draws shapes through its default shader, which samples a 1 × 1 white texture for every pixel; this stage
    // gives the same colour (white × the shape's colour) without the texture read, a tenth of what a large translucent
    // fill costs a software renderer. It is on only for shapes drawn without a shader of the game's own, and goes off
    // lazily before anything textured, so a run of shapes shares one switch.
    private const string FlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = fragColor * colDiffuse; }
        """;

    private Shader _flat;
    private bool _flatTried;
    private bool _flatUsable;
    private bool _flatOn;

    /// <summary>Before a shape: the flat stage, unless a shader of the game's own is on (or the stage is not usable).</summary>
    private void BeginShapes()
    {
        if (_flatOn || _shaderActive || !FlatUsable()) return;
        Raylib.BeginShaderMode(_flat);
        _flatOn = true;
    }

    /// <summary>Before anything textured, a shader of the game's own, or the end of the frame.</summary>
    private void EndShapes()
    {
        if (!_flatOn) return;
        Raylib.EndShaderMode();
        _flatOn = false;
    }

    private bool FlatUsable()
    {
        if (_flatTried) return _flatUsable;
        _flatTried = true;
        var source = System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8(FlatFragment);
        try
        {
            _flat = Raylib.LoadShaderFromMemory(null, (sbyte*)source);
        }
        finally
        {
            System.Runtime.InteropServices.Marshal.FreeCoTaskMem(source);
        }
        _flatUsable = Raylib.IsShaderValid(_flat) && _flat.Id != Rlgl.GetShaderIdDefault();
        if (!_flatUsable) Log.Warning("the flat shape shader did not compile: shapes are drawn through raylib's default shader");
        return _flatUsable;
    }

    private void UnloadShapes()
    {
        if (_flatUsable) Raylib.UnloadShader(_flat);
        _flatUsable = false;
    }
}
