using System.Numerics;

namespace Glimmer.Engine.Platform.Headless;

/// <summary>
/// A font with fixed advances so layout code gives exact, predictable sizes without a real font:
/// half an em for characters below U+2E80 (Latin, digits, symbols), a full em for CJK and wider scripts.
/// Lines are separated by '\n' and are one em high.
/// </summary>
public sealed class HeadlessFont : IFont
{
    public const float NarrowAdvance = 0.5f;
    public const float WideAdvance = 1f;

    private readonly HashSet<int> _requested = [];

    public HeadlessFont(int baseSize = 32) => BaseSize = baseSize;

    public int BaseSize { get; }

    /// <summary>Every codepoint asked for through <see cref="EnsureGlyphs"/>.</summary>
    public IReadOnlySet<int> RequestedGlyphs => _requested;

    public bool IsDisposed { get; private set; }

    public void EnsureGlyphs(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (codepoint is not '\n' and not '\r') _requested.Add(codepoint);
        }
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, float spacing)
    {
        if (text.IsEmpty) return Vector2.Zero;
        float widest = 0, line = 0;
        var lines = 1;
        var glyphsInLine = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                glyphsInLine = 0;
                lines++;
                continue;
            }
            if (c == '\r' || char.IsLowSurrogate(c)) continue;
            if (glyphsInLine > 0) line += spacing;
            line += fontSize * (c < '\u2E80' ? NarrowAdvance : WideAdvance);
            glyphsInLine++;
        }
        return new Vector2(MathF.Max(widest, line), lines * fontSize);
    }

    public void Dispose() => IsDisposed = true;
}
