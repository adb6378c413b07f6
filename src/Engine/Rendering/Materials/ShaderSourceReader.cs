/*
 * Turns GLSL text into a flat list of settable uniforms by plain text scanning, with no real
 * parser. ReadUniforms strips comments, cuts the code at semicolons and hands what follows each
 * uniform keyword to ReadDeclaration, which settles the type once and then handles every
 * declarator after it. Arrays branch off to AddElements, other names get their default from
 * ReadInitialiser. All of them append to one shared list, so the result keeps source order and a
 * name declared twice appears twice. Text it does not understand is skipped or defaults to zero;
 * it does not throw.
 */
using System.Globalization;
using System.Numerics;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// Reads the uniform declarations of a GLSL source: "uniform float _progress = 0.5;", "uniform vec4 a, b;",
/// "uniform sampler2D _noise;". Floats, vec2, vec4 and sampler2D are kept; an array of floats, vec2 or vec4 with a
/// literal length ("uniform vec2 _taps[16];") is kept as one uniform per element ("_taps[0]" … "_taps[15]", zero by
/// default). Other types (matrices, vec3, structs) and the uniforms the backend sets itself are left out.
/// </summary>
internal static class ShaderSourceReader
{
    // Set by the backend for every draw: the drawn texture, its tint and the transforms.
    private static readonly HashSet<string> BackendUniforms = new(StringComparer.Ordinal)
    {
        "texture0", "colDiffuse", "mvp", "matModel", "matView", "matProjection", "matNormal",
    };

    public static ShaderUniform[] ReadUniforms(string? source)
    {
        if (string.IsNullOrEmpty(source)) return [];
        // Comments must go before the split: a semicolon inside one would cut a declaration in
        // two, and a commented-out uniform would be read as real.
        var code = StripComments(source);
        var result = new List<ShaderUniform>();
        foreach (var raw in code.Split(';'))
        {
            var statement = raw.Trim();
            // The keyword need not come first, because a preprocessor line or a layout qualifier
            // has no semicolon and so stays at the front of the statement.
            var start = statement.IndexOf("uniform", StringComparison.Ordinal);
            if (start < 0 || !IsWordAt(statement, start, "uniform")) continue;
            ReadDeclaration(statement[(start + "uniform".Length)..], result);
        }
        return [.. result];
    }

    private static void ReadDeclaration(string declaration, List<ShaderUniform> result)
    {
        var rest = declaration.Trim();
        foreach (var qualifier in (ReadOnlySpan<string>)["lowp", "mediump", "highp"])
        {
            if (rest.StartsWith(qualifier + " ", StringComparison.Ordinal)) rest = rest[qualifier.Length..].TrimStart();
        }
        var space = rest.IndexOfAny([' ', '\t', '\n', '\r']);
        if (space < 0) return;
        ShaderPropertyKind? kind = rest[..space] switch
        {
            "float" => ShaderPropertyKind.Float,
            "vec2" => ShaderPropertyKind.Vector2,
            "vec4" => ShaderPropertyKind.Vector4,
            "sampler2D" => ShaderPropertyKind.Texture,
            _ => null,
        };
        if (kind is null) return;
        // The type holds for the whole list: "vec2 a = vec2(0.5, 1.0), b" gives a with (0.5, 1, 0,
        // 0) and b with zero, both Vector2.
        foreach (var part in SplitTopLevel(rest[(space + 1)..]))
        {
            var equals = part.IndexOf('=');
            var name = (equals < 0 ? part : part[..equals]).Trim();
            // The empty-name test also protects PropertyToId below, which throws on an empty
            // string.
            if (name.Length == 0 || BackendUniforms.Contains(name) || name.StartsWith("gl_", StringComparison.Ordinal)) continue;
            if (name.Contains('['))
            {
                AddElements(name, kind.Value, result);
                continue;
            }
            var value = equals < 0 ? Vector4.Zero : ReadInitialiser(part[(equals + 1)..]);
            result.Add(new ShaderUniform(name, Shader.PropertyToId(name), kind.Value, value));
        }
    }

    // "_taps[16]": one uniform per element, as the driver names them; samplers and lengths that are not a plain
    // number (constants, expressions) are left out.
    private static void AddElements(string declarator, ShaderPropertyKind kind, List<ShaderUniform> result)
    {
        // A longer array is dropped whole, not cut short: 256 adds 256 uniforms, 257 adds none.
        const int MaxLength = 256;
        var open = declarator.IndexOf('[');
        var close = declarator.IndexOf(']');
        var name = declarator[..open].Trim();
        // Requiring the first ']' to be the last character rejects "a[2][3]" and a missing
        // bracket, and guarantees that the slice below is valid.
        if (kind == ShaderPropertyKind.Texture || name.Length == 0 || close != declarator.Length - 1) return;
        if (!int.TryParse(declarator[(open + 1)..close].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var length)
            || length is < 1 or > MaxLength) return;
        for (var i = 0; i < length; i++)
        {
            var element = string.Create(CultureInfo.InvariantCulture, $"{name}[{i}]");
            result.Add(new ShaderUniform(element, Shader.PropertyToId(element), kind, Vector4.Zero));
        }
    }

    // "1.0", "vec2(0.5)", "vec4(1.0, 0.5, 0.0, 1.0)"; anything else (expressions, constants) counts as zero.
    private static Vector4 ReadInitialiser(string text)
    {
        text = text.Trim();
        var open = text.IndexOf('(');
        // A bare number fills only X: "0.5" becomes (0.5, 0, 0, 0).
        if (open < 0) return TryNumber(text, out var single) ? new Vector4(single, 0, 0, 0) : Vector4.Zero;
        var close = text.LastIndexOf(')');
        if (close < open) return Vector4.Zero;
        var parts = text[(open + 1)..close].Split(',');
        Span<float> values = stackalloc float[4];
        for (var i = 0; i < parts.Length && i < 4; i++)
        {
            // One unreadable component discards the whole value, so a default is never half read.
            if (!TryNumber(parts[i], out values[i])) return Vector4.Zero;
        }
        // A single argument is spread over all four components, so "vec2(0.5)" gives 0.5 in Z and
        // W too.
        if (parts.Length == 1) values.Fill(values[0]);
        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text.Trim().TrimEnd('f', 'F'), NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Splits at commas outside parentheses, so constructor arguments stay with their declarator.
    /// The last piece is always returned, even when empty.
    /// </summary>
    private static IEnumerable<string> SplitTopLevel(string text)
    {
        var depth = 0;
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            switch (text[i])
            {
                case '(':
                    depth++;
                    break;
                case ')':
                    depth--;
                    break;
                case ',' when depth == 0:
                    yield return text[start..i];
                    start = i + 1;
                    break;
            }
        }
        yield return text[start..];
    }

    /// <summary>
    /// Keeps names such as "my_uniform" or "uniformScale" from matching; whitespace must follow the
    /// word, so one at the very end of the text fails.
    /// </summary>
    private static bool IsWordAt(string text, int index, string word)
    {
        var before = index == 0 || !char.IsLetterOrDigit(text[index - 1]) && text[index - 1] != '_';
        var end = index + word.Length;
        var after = end < text.Length && char.IsWhiteSpace(text[end]);
        return before && after;
    }

    private static string StripComments(string source)
    {
        var result = new System.Text.StringBuilder(source.Length);
        for (var i = 0; i < source.Length; i++)
        {
            if (source[i] == '/' && i + 1 < source.Length && source[i + 1] == '/')
            {
                while (i < source.Length && source[i] != '\n') i++;
                result.Append('\n');
            }
            else if (source[i] == '/' && i + 1 < source.Length && source[i + 1] == '*')
            {
                var end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                // Stops on the closing slash, which the loop's own increment then passes; an
                // unclosed comment swallows the rest of the source.
                i = end < 0 ? source.Length : end + 1;
                result.Append(' ');
            }
            else
            {
                result.Append(source[i]);
            }
        }
        return result.ToString();
    }
}
