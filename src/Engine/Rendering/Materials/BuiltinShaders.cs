namespace Glimmer.Engine.Rendering;

/// <summary>
/// The engine's own shaders (GLSL 330 fragment stages over the backend's default vertex stage), embedded in the
/// engine assembly. Each is read once and shared; materials made from them start with the declared defaults.
/// <list type="bullet">
/// <item><see cref="Blur"/>: Gaussian blur; "_blurOffset" spreads the taps, "_blurDirection" picks one axis of the separable pair, its length scaling the step (unset: both axes in one pass).</item>
/// <item><see cref="BlurAxis"/>: one axis of <see cref="Blur"/>'s kernel along "_blurDirection" (a pair, across then down, is one whole blur); it can grey what it writes with <see cref="Grey"/>'s uniforms ("_grayOffset" 0 by default: no grey).</item>
/// <item><see cref="BlurKernel"/>: one axis of a blur given as filtered fetches ("_tapCentre", "_taps[0…15]" offset and weight, along "_blurDirection"), for repetitions of <see cref="BlurAxis"/> composed into one pass per axis (<see cref="ComposedBlur"/>); greys like <see cref="BlurAxis"/>. <see cref="BlurKernelWith"/> gives the variant with fewer fetch pairs.</item>
/// <item><see cref="Grey"/>: "_grayOffset" mixes towards grey, "_grayOffsetR/G/B" weight the channels, "_overlyColor" tints.</item>
/// <item><see cref="Dissolve"/>: "_dissolve" 0 shown to 1 gone through noise, "_edgeColor", "_edgeWidth", "_noiseScale".</item>
/// <item><see cref="Wipe"/>: "_progress" 0 hidden to 1 shown, left to right, "_softness" of the edge.</item>
/// <item><see cref="ChromaticAberration"/>: "_intensity" 0 to 1.</item>
/// </list>
/// Blits hand every shader that declares it "_texelSize", one texel of the source in texture coordinates.
/// </summary>
public static class BuiltinShaders
{
    public const string BlurName = "Glimmer/Blur";
    public const string BlurAxisName = "Glimmer/BlurAxis";
    public const string BlurKernelName = "Glimmer/BlurKernel";
    public const string GreyName = "Glimmer/Grey";
    public const string DissolveName = "Glimmer/Dissolve";
    public const string WipeName = "Glimmer/Wipe";
    public const string ChromaticAberrationName = "Glimmer/ChromaticAberration";

    private static readonly Lazy<Shader> BlurShader = new(() => Load(BlurName, "blur.frag"));
    private static readonly Lazy<Shader> BlurAxisShader = new(() => Load(BlurAxisName, "blur_axis.frag"));
    private static readonly Lazy<Shader> BlurKernelShader = new(() => Load(BlurKernelName, "blur_kernel.frag"));
    private static readonly Lazy<Shader> GreyShader = new(() => Load(GreyName, "grey.frag"));
    private static readonly Lazy<Shader> DissolveShader = new(() => Load(DissolveName, "dissolve.frag"));
    private static readonly Lazy<Shader> WipeShader = new(() => Load(WipeName, "wipe.frag"));
    private static readonly Lazy<Shader> AberrationShader = new(() => Load(ChromaticAberrationName, "chromatic_aberration.frag"));

    public static Shader Blur => BlurShader.Value;

    public static Shader BlurAxis => BlurAxisShader.Value;

    public static Shader BlurKernel => BlurKernelShader.Value;

    private static readonly Shader?[] BlurKernelVariants = new Shader?[ComposedBlur.MaxPairs + 1];

    /// <summary>
    /// <see cref="BlurKernel"/> with exactly <paramref name="pairs"/> fetch pairs ("_taps[0]" … ; 1 to
    /// <see cref="ComposedBlur.MaxPairs"/>), named "Glimmer/BlurKernel" followed by the count; each is made once.
    /// </summary>
    public static Shader BlurKernelWith(int pairs)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pairs, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pairs, ComposedBlur.MaxPairs);
        if (pairs == ComposedBlur.MaxPairs) return BlurKernel;
        lock (BlurKernelVariants)
        {
            if (BlurKernelVariants[pairs] is { } made) return made;
            var count = pairs.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var source = ReadSource("blur_kernel.frag")
                .Replace("const int Pairs = 16;", "const int Pairs = " + count + ";", StringComparison.Ordinal)
                .Replace("uniform vec2 _taps[16];", "uniform vec2 _taps[" + count + "];", StringComparison.Ordinal);
            return BlurKernelVariants[pairs] = new Shader(BlurKernelName + count, source);
        }
    }

    public static Shader Grey => GreyShader.Value;

    public static Shader Dissolve => DissolveShader.Value;

    public static Shader Wipe => WipeShader.Value;

    public static Shader ChromaticAberration => AberrationShader.Value;

    /// <summary>A built-in shader by its name (for example "Glimmer/Wipe"); null, with a warning, for an unknown name.</summary>
    public static Shader? Find(string name)
    {
        switch (name)
        {
            case BlurName: return Blur;
            case BlurAxisName: return BlurAxis;
            case BlurKernelName: return BlurKernel;
            case GreyName: return Grey;
            case DissolveName: return Dissolve;
            case WipeName: return Wipe;
            case ChromaticAberrationName: return ChromaticAberration;
            default:
                Log.Warning($"there is no built-in shader named '{name}'");
                return null;
        }
    }

    /// <summary>The text of an embedded shader file, for example "wipe.frag".</summary>
    public static string ReadSource(string fileName)
    {
        using var stream = typeof(BuiltinShaders).Assembly.GetManifestResourceStream("Shaders/" + fileName)
            ?? throw new InvalidOperationException($"the engine assembly carries no shader file '{fileName}'");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static Shader Load(string name, string fileName) => new(name, ReadSource(fileName));
}
