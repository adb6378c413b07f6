using System.Diagnostics;
using System.Text;
using Glimmer.Engine.Text;

namespace Glimmer.Engine.Desktop;

/// <summary>A font file raylib can load (a single-face .ttf or .otf) and what it is, for the log.</summary>
public sealed record FontSource(string Path, string Description);

/// <summary>
/// Finds a font that covers Chinese and Latin text (fallback-only CJK fonts without Latin letters are passed over).
/// A plain .ttf/.otf is used as it is; from a .ttc collection (raylib reads
/// only face 0 and refuses the extension) the Simplified Chinese face is extracted once into a cache folder.
/// </summary>
public static class CjkFontLocator
{
    /// <summary>Where Debian's CJK font packages put their files, for machines without fontconfig's tools.</summary>
    public static readonly string[] WellKnownPaths =
    [
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Medium.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
        "/usr/share/fonts/opentype/noto/NotoSerifCJK-Regular.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/truetype/arphic/uming.ttc",
    ];

    /// <summary>Words that name the Simplified Chinese face of a collection, in order of preference.</summary>
    private static readonly string[] SimplifiedChineseTokens = ["SC", "CN", "GB"];

    /// <summary>Finds and prepares a CJK font; null (after logging why) when there is none.</summary>
    public static FontSource? Locate(string cacheDirectory)
    {
        var candidates = ListSystemCandidates();
        foreach (var file in OrderCandidates(candidates))
        {
            if (!IsCollection(file)) return new FontSource(file, Path.GetFileName(file));
            try
            {
                return PrepareCollectionFace(file, cacheDirectory);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning($"font collection '{file}' could not be used: {e.Message}");
            }
        }
        Log.Warning("no CJK font found (install fonts-noto-cjk): Chinese text will not display");
        return null;
    }

    /// <summary>Plain single-face files first (they load directly), then collections, Sans and Regular preferred.</summary>
    public static IReadOnlyList<string> OrderCandidates(IEnumerable<string> files) =>
        files.Where(f => IsPlain(f) || IsCollection(f))
            .Distinct(StringComparer.Ordinal)
            .OrderBy(f => IsCollection(f) ? 1 : 0)
            .ThenBy(Preference)
            .ThenBy(f => f, StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// Extracts the Simplified Chinese face of a collection (face 0 when none is named so) into the cache folder,
    /// reusing an earlier extraction of the same source file. Writes through a temporary file so a crash never
    /// leaves a half-written font behind.
    /// </summary>
    public static FontSource PrepareCollectionFace(string collectionPath, string cacheDirectory)
    {
        var info = new FileInfo(collectionPath);
        var stamp = $"{info.Length:x}-{info.LastWriteTimeUtc.Ticks:x}";
        Directory.CreateDirectory(cacheDirectory);

        // The face's family is part of the cached file's name, so a match on the source's stamp finds an earlier extraction.
        var baseName = Sanitize(Path.GetFileNameWithoutExtension(collectionPath));
        var existing = Directory.GetFiles(cacheDirectory, $"{baseName}-*-{stamp}.otf");
        if (existing.Length > 0) return new FontSource(existing[0], $"{Path.GetFileName(collectionPath)} (cached face {Path.GetFileName(existing[0])})");

        var collection = TrueTypeCollection.Parse(File.ReadAllBytes(collectionPath));
        var face = -1;
        foreach (var token in SimplifiedChineseTokens)
        {
            face = collection.FindFace(token);
            if (face >= 0) break;
        }
        if (face < 0) face = 0;
        var family = collection.FamilyNames[face];
        var target = Path.Combine(cacheDirectory, $"{baseName}-{Sanitize(family.Length == 0 ? $"face{face}" : family)}-{stamp}.otf");
        AtomicFile.Write(target, collection.ExtractFace(face));
        return new FontSource(target, $"{Path.GetFileName(collectionPath)} face {face} \"{family}\"");
    }

    /// <summary>Fonts fontconfig says cover both Chinese and English, then the well-known paths that exist.</summary>
    public static IReadOnlyList<string> ListSystemCandidates()
    {
        var english = new HashSet<string>(RunFcList(":lang=en"), StringComparer.Ordinal);
        var found = RunFcList(":lang=zh").Where(f => english.Contains(f) && File.Exists(f)).ToList();
        foreach (var path in WellKnownPaths)
        {
            if (File.Exists(path) && !found.Contains(path)) found.Add(path);
        }
        return found;
    }

    private static List<string> RunFcList(string pattern)
    {
        var files = new List<string>();
        try
        {
            var start = new ProcessStartInfo("fc-list", [pattern, "file"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null) return files;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync(); // drained so a chatty fontconfig cannot block
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return files;
            }
            foreach (var line in output.Result.Split('\n'))
            {
                // Lines look like "/usr/share/fonts/x.ttc: " (fontconfig ends the file field with a colon).
                var path = line.Trim().TrimEnd(':').Trim();
                if (path.Length > 0) files.Add(path);
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // fontconfig's tools are not installed: the well-known paths are tried instead.
        }
        return files;
    }

    private static bool IsPlain(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static bool IsCollection(string path) => path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase);

    private static int Preference(string path)
    {
        var name = Path.GetFileName(path);
        var score = 0;
        if (name.Contains("Serif", StringComparison.OrdinalIgnoreCase)) score += 2;
        if (!name.Contains("Regular", StringComparison.OrdinalIgnoreCase)) score += 1;
        if (name.Contains("Mono", StringComparison.OrdinalIgnoreCase)) score += 4;
        return score;
    }

    // Cache file names stay ASCII: raylib marshals paths as ANSI.
    private static string Sanitize(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in text) sb.Append(char.IsAsciiLetterOrDigit(c) ? c : '-');
        return sb.ToString();
    }
}
