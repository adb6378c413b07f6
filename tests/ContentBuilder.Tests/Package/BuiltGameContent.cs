using Glimmer.ContentBuilder.Package;

namespace Glimmer.ContentBuilder.Tests.Package;

/// <summary>
/// The game's content, built once for a test class into a temporary folder, and a second, independent build of the
/// same sources beside it for the test that compares the two. The second build runs in the background while the
/// class's other tests read the first.
/// </summary>
public sealed class BuiltGameContent : IDisposable
{
    public BuiltGameContent()
    {
        Again = Task.Run(() => ContentBuild.Run(new BuildOptions(RepoPaths.Content(""), AgainRoot)));
        Result = ContentBuild.Run(new BuildOptions(RepoPaths.Content(""), Root));
        Assert.True(Result.Succeeded, string.Join("\n", Result.Errors));
    }

    /// <summary>
    /// Set by its initializer, which runs before the constructor body that passes it to the build.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "glimmer-game-content-" + Guid.NewGuid().ToString("N"));

    public BuildResult Result { get; }

    /// <summary>Where the second build writes.</summary>
    public string AgainRoot => Root + "-again";

    /// <summary>The second build of the same sources.</summary>
    public Task<BuildResult> Again { get; }

    public void Dispose()
    {
        try { Again.Wait(); }
        catch (AggregateException) { }
        foreach (var folder in new[] { Root, AgainRoot })
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
