/*
 * Checks how a Material stores shader properties and hands them to a compiled shader. Values are
 * set and read by name or by property id, and fall back to the defaults declared in the GLSL
 * source. Apply uploads the values to a compiled shader that materials may share, and the tests
 * read them back through Value. The last two tests go through a whole frame with a sprite, one
 * with a working shader and one with a shader that fails to compile.
 */
using System.Numerics;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering.Materials;

public class MaterialTests : RenderingTest
{
    /// <summary>
    /// The uniforms cover the different cases: a float and a vec4 with declared defaults, a vec2
    /// without one, and a sampler. The default of 0.25 differs from the other _progress values used
    /// in the tests, so a mix-up of sources shows.
    /// </summary>
    private const string Source = """
        #version 330
        uniform float _progress = 0.25;
        uniform vec2 _offset;
        uniform vec4 _tint = vec4(1.0, 1.0, 1.0, 1.0);
        uniform sampler2D _mask;
        out vec4 finalColor;
        void main() { finalColor = _tint; }
        """;

    private readonly Shader _shader = new("Test/Material", Source);

    [Fact]
    public void Properties_read_back_what_was_set_and_the_declared_default_otherwise()
    {
        var material = new Material(_shader);
        Assert.Equal(0.25f, material.GetFloat("_progress"));
        Assert.Equal(Color.White, material.GetColor("_tint"));
        // Reading a property that the shader does not declare gives zero instead of throwing.
        Assert.Equal(0f, material.GetFloat("_undeclared"));

        var mask = Graphics.CreateTexture(1, 1, new byte[4]);
        material.SetFloat("_progress", 0.75f);
        material.SetVector("_offset", new Vector2(3, 4));
        // Set by id here and read by name below, while _progress goes the other way, so both
        // routes must reach the same slot.
        material.SetColor(Shader.PropertyToId("_tint"), new Color(255, 0, 0, 128));
        material.SetTexture("_mask", mask);

        Assert.Equal(0.75f, material.GetFloat(Shader.PropertyToId("_progress")));
        // A two-component vector is widened with zeros.
        Assert.Equal(new Vector4(3, 4, 0, 0), material.GetVector("_offset"));
        Assert.Equal(new Color(255, 0, 0, 128), material.GetColor("_tint"));
        Assert.Same(mask, material.GetTexture("_mask"));
        Assert.True(material.HasProperty("_progress"));
        Assert.False(material.HasProperty("_undeclared"));
    }

    [Fact]
    public void A_copy_starts_with_the_same_values_and_then_changes_on_its_own()
    {
        var original = new Material(_shader);
        original.SetFloat("_progress", 0.5f);

        var copy = new Material(original);
        // The copy is changed after construction; if the two shared storage, the original would
        // now read 0.9 as well.
        copy.SetFloat("_progress", 0.9f);

        Assert.Equal(0.5f, original.GetFloat("_progress"));
        Assert.Equal(0.9f, copy.GetFloat("_progress"));
    }

    /// <summary>
    /// Each uniform has a different source: _progress is set both globally and on the material,
    /// _offset only globally, and _tint nowhere.
    /// </summary>
    [Fact]
    public void Applying_uploads_own_values_then_globals_then_defaults_with_the_declared_types()
    {
        // The material is applied to this very instance by hand, so the uploaded values can be
        // inspected without drawing a frame.
        var compiled = (HeadlessShader)_shader.GetCompiled(Graphics)!;
        var mask = Graphics.CreateTexture(1, 1, new byte[4]);
        Shader.SetGlobalVector("_offset", new Vector4(7, 8, 9, 10));
        Shader.SetGlobalFloat("_progress", 0.6f);
        var material = new Material(_shader);
        material.SetFloat("_progress", 0.9f);
        material.SetTexture("_mask", mask);

        material.Apply(compiled);

        Assert.Equal(new Vector4(0.9f, 0, 0, 0), Value(compiled, "_progress"));   // own value beats the global
        Assert.Equal(new Vector4(7, 8, 0, 0), Value(compiled, "_offset"));       // global, cut to the declared vec2
        Assert.Equal(Vector4.One, Value(compiled, "_tint"));                     // declared default
        Assert.Same(mask, compiled.GetTexture("_mask"));
    }

    [Fact]
    public void Materials_sharing_a_shader_never_see_each_others_values()
    {
        var compiled = (HeadlessShader)_shader.GetCompiled(Graphics)!;
        var red = new Material(_shader);
        red.SetColor("_tint", Color.Red);
        var plain = new Material(_shader);

        // Red goes first on purpose. The uniforms live in the shared compiled shader, so the
        // second Apply must upload the default white again even though that material never set
        // _tint, or red would remain.
        red.Apply(compiled);
        plain.Apply(compiled);

        Assert.Equal(Vector4.One, Value(compiled, "_tint"));
    }

    [Fact]
    public void A_sprite_with_a_material_draws_through_its_compiled_shader_with_its_values()
    {
        AddCamera();
        var sprite = SpriteObject();
        var wipe = new Material(BuiltinShaders.Wipe);
        wipe.SetFloat("_progress", 0.4f);
        sprite.Material = wipe;

        Host.RunFrame();

        var draw = Assert.Single(Graphics.Commands, c => c.Kind == DrawKind.Texture);
        var compiled = Assert.IsType<HeadlessShader>(draw.Shader);
        Assert.Equal(BuiltinShaders.WipeName, compiled.Name);
        Assert.Equal(0.4f, Value(compiled, "_progress").X);
        // The shader must be closed again by the end of the frame, so that later draws do not run
        // through it.
        Assert.False(Graphics.InShader);
    }

    [Fact]
    public void A_shader_that_does_not_compile_is_logged_once_and_its_users_draw_plainly()
    {
        AddCamera();
        var sprite = SpriteObject();
        var broken = new Shader("Test/Broken", "#version 330\nthis is not a shader");
        sprite.Material = new Material(broken);

        // Several frames are needed to show that the error is logged once rather than on each
        // draw. The single texture command checked below belongs to the last frame, as commands do
        // not pile up.
        Host.RunFrames(3);

        Assert.Null(Assert.Single(Graphics.Commands, c => c.Kind == DrawKind.Texture).Shader);
        Assert.True(broken.HasFailed);
        Assert.Single(Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("shader 'Test/Broken' is not usable", StringComparison.Ordinal));
    }

    private SpriteRenderer SpriteObject()
    {
        // Four pixels of four bytes each; at 2 pixels per unit the sprite is one world unit wide.
        var texture = Graphics.CreateTexture(2, 2, new byte[16]);
        var renderer = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.FromTexture(texture, pixelsPerUnit: 2);
        return renderer;
    }

    private static Vector4 Value(HeadlessShader shader, string name)
    {
        // Tells a uniform that was never uploaded from one uploaded as zero. Values come back as a
        // Vector4 whatever the declared type, with unused components at zero, so a float is read
        // from X.
        Assert.True(shader.TryGetValue(name, out var value), $"no value uploaded for {name}");
        return value;
    }
}
