/*
 * Builds the repository's real content once into a uniquely named temporary folder, fails the
 * dependent tests if the build reports errors, and removes the folder on disposal.
 */
using Glimmer.ContentBuilder.Package;

namespace Glimmer.ContentBuilder.Tests.Package;

/// <summary>The game's content, built once for a test class into a temporary folder.</summary>
public sealed class BuiltGameContent : IDisposable
{
    public BuiltGameContent()
    {
        Result = ContentBuild.Run(new BuildOptions(RepoPaths.Content(""), Root));
        Assert.True(Result.Succeeded, string.Join("\n", Result.Errors));
    }

    /// <summary>
    /// Set by its initializer, which runs before the constructor body that passes it to the build.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "glimmer-game-content-" + Guid.NewGuid().ToString("N"));

    public BuildResult Result { get; }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
