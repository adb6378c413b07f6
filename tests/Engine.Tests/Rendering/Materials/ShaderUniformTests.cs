/*
 * Feeds small GLSL sources to Shader and checks the uniform list it builds from the text: names,
 * kinds, default values and ids. Two data tables drive the theories, one of single declarations
 * and one of the built-in shaders; the facts cover filtering, arrays, material defaults and global
 * values. Ids come from the static Shader.PropertyToId and outlive GameEngine.Reset, so the tests
 * compare an id with a second lookup of its name instead of expecting a particular number.
 */
using System.Numerics;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering.Materials;

public class ShaderUniformTests : Support.WorldTest
{
    /// <summary>
    /// Defaults travel in a Vector4 whatever the kind: a float fills X, a vec2 fills X and Y, and
    /// the rest stays zero. A single argument is spread as in GLSL, so vec4(1.0) gives (1, 1, 1,
    /// 1). An initializer that is not a literal, such as SOME_CONSTANT, reads as zero, but the
    /// uniform is still listed.
    /// </summary>
    public static TheoryData<string, string, ShaderPropertyKind, Vector4> Declarations => new()
    {
        { "uniform float _progress;", "_progress", ShaderPropertyKind.Float, Vector4.Zero },
        { "uniform float _progress = 0.5;", "_progress", ShaderPropertyKind.Float, new Vector4(0.5f, 0, 0, 0) },
        { "uniform highp float _gain = 2;", "_gain", ShaderPropertyKind.Float, new Vector4(2, 0, 0, 0) },
        { "uniform vec2 _texelSize = vec2(0.25, 0.5);", "_texelSize", ShaderPropertyKind.Vector2, new Vector4(0.25f, 0.5f, 0, 0) },
        { "uniform vec4 _tint = vec4(1.0);", "_tint", ShaderPropertyKind.Vector4, Vector4.One },
        { "uniform vec4 _tint = vec4(1.0, 0.5, 0.25, 1.0);", "_tint", ShaderPropertyKind.Vector4, new Vector4(1, 0.5f, 0.25f, 1) },
        { "uniform sampler2D _noise;", "_noise", ShaderPropertyKind.Texture, Vector4.Zero },
        { "uniform float _odd = SOME_CONSTANT;", "_odd", ShaderPropertyKind.Float, Vector4.Zero },
    };

    [Theory]
    [MemberData(nameof(Declarations))]
    public void A_declared_uniform_is_read_with_its_kind_and_initial_value(string declaration, string name, ShaderPropertyKind kind, Vector4 value)
    {
        // The declaration goes after the version line because GLSL wants that directive first.
        var shader = new Shader("test", "#version 330\n" + declaration + "\nvoid main() {}");

        var uniform = Assert.Single(shader.Uniforms);
        Assert.Equal((name, kind, value), (uniform.Name, uniform.Kind, uniform.DefaultValue));
        Assert.Equal(Shader.PropertyToId(name), uniform.Id);
    }

    [Fact]
    public void Backend_uniforms_comments_unsupported_types_and_lookalike_names_are_left_out()
    {
        // The line with uniformCoord merely starts with the keyword's letters, so it guards
        // against matching without a word boundary. The line with a and b is one declaration that
        // must give two uniforms, with 3.0 belonging to b alone.
        const string source = """
            #version 330
            uniform sampler2D texture0;
            uniform vec4 colDiffuse;
            uniform mat4 mvp;
            uniform vec3 _light;
            // uniform float _commented;
            /* uniform float _blocked; */
            in vec2 uniformCoord;
            uniform float a, b = 3.0;
            void main() {}
            """;

        var names = new Shader("test", source).Uniforms.Select(u => (u.Name, u.DefaultValue.X));

        Assert.Equal([("a", 0f), ("b", 3f)], names);
    }

    [Fact]
    public void Arrays_with_a_literal_length_are_kept_one_uniform_per_element_as_the_driver_names_them()
    {
        // Six entries are expected: three taps, two weights and _single. The sampler array is
        // dropped despite its literal length, and _byConstant because its length is a name.
        const string source = """
            #version 330
            uniform vec2 _taps[3];
            uniform float _weights[ 2 ], _single;
            uniform sampler2D _layers[2];
            const int Count = 4;
            uniform vec4 _byConstant[Count];
            void main() {}
            """;

        var uniforms = new Shader("test", source).Uniforms.Select(u => (u.Name, u.Kind, u.DefaultValue)).ToArray();

        Assert.Equal(
            [
                ("_taps[0]", ShaderPropertyKind.Vector2, Vector4.Zero), ("_taps[1]", ShaderPropertyKind.Vector2, Vector4.Zero),
                ("_taps[2]", ShaderPropertyKind.Vector2, Vector4.Zero), ("_weights[0]", ShaderPropertyKind.Float, Vector4.Zero),
                ("_weights[1]", ShaderPropertyKind.Float, Vector4.Zero), ("_single", ShaderPropertyKind.Float, Vector4.Zero),
            ],
            uniforms);
    }

    [Fact]
    public void Property_ids_are_stable_per_name_and_name_back()
    {
        var id = Shader.PropertyToId("_someProperty");

        Assert.Equal(id, Shader.PropertyToId("_someProperty"));
        Assert.NotEqual(id, Shader.PropertyToId("_someOtherProperty"));
        Assert.Equal("_someProperty", Shader.PropertyName(id));
        // An id that belongs to no name gives an empty string, not an exception.
        Assert.Equal("", Shader.PropertyName(-5));
    }

    /// <summary>
    /// Each list is in declaration order, since the theory compares sequences; reordering uniforms
    /// in a shader means reordering them here. The kernel's array counts per element, _taps[0] to
    /// _taps[15].
    /// </summary>
    public static TheoryData<string, string[]> BuiltIns => new()
    {
        { BuiltinShaders.BlurName, ["_blurOffset", "_blurDirection", "_texelSize"] },
        { BuiltinShaders.BlurAxisName, ["_blurOffset", "_blurDirection", "_texelSize", "_grayOffset", "_grayOffsetR", "_grayOffsetG", "_grayOffsetB", "_overlyColor"] },
        { BuiltinShaders.BlurKernelName, ["_blurDirection", "_texelSize", "_tapCentre", .. Enumerable.Range(0, 16).Select(i => $"_taps[{i}]"), "_grayOffset", "_grayOffsetR", "_grayOffsetG", "_grayOffsetB", "_overlyColor"] },
        { BuiltinShaders.GreyName, ["_grayOffset", "_grayOffsetR", "_grayOffsetG", "_grayOffsetB", "_overlyColor"] },
        { BuiltinShaders.DissolveName, ["_dissolve", "_edgeWidth", "_edgeColor", "_noiseScale"] },
        { BuiltinShaders.WipeName, ["_progress", "_softness"] },
        { BuiltinShaders.ChromaticAberrationName, ["_intensity"] },
    };

    [Theory]
    [MemberData(nameof(BuiltIns))]
    public void Built_in_shaders_are_embedded_glsl_330_and_declare_their_properties(string name, string[] properties)
    {
        var shader = BuiltinShaders.Find(name);

        Assert.NotNull(shader);
        Assert.StartsWith("#version 330", shader.FragmentSource, StringComparison.Ordinal);
        Assert.Equal(properties, shader.Uniforms.Select(u => u.Name));
    }

    [Fact]
    public void Grey_defaults_leave_channels_and_overlay_neutral()
    {
        // No value is set on the material, so both getters fall back to the defaults declared in
        // the shader.
        var grey = new Material(BuiltinShaders.Grey);

        Assert.Equal(1f, grey.GetFloat("_grayOffsetR"));
        Assert.Equal(Color.White, grey.GetColor("_overlyColor"));
    }

    [Fact]
    public void Globals_are_forgotten_by_the_engine_reset_but_ids_are_kept()
    {
        var id = Shader.PropertyToId("_resetProbe");
        Shader.SetGlobalFloat(id, 3f);

        // Only the value goes: 3 reads back as 0. If ids were dealt out anew, an id kept from
        // before the reset could point at another name.
        GameEngine.Reset();

        Assert.Equal(0f, Shader.GetGlobalFloat(id));
        Assert.Equal(id, Shader.PropertyToId("_resetProbe"));
    }
}
