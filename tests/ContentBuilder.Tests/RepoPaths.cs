using System.Runtime.CompilerServices;

namespace Glimmer.ContentBuilder.Tests;

/// <summary>Finds the repository's files from where this source file was compiled (the output folder may lie anywhere).</summary>
internal static class RepoPaths
{
    public static string Root { get; } = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(ThisFile())!, "..", ".."));

    public static string Content(string relative) => Path.Combine(Root, "content", relative);

    private static string ThisFile([CallerFilePath] string path = "") => path;
}
