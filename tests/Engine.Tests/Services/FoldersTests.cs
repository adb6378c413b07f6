/*
 * Checks where the engine keeps its data folder and how built-in resources are looked up by name.
 * Both locations are static settings, so the class resets the engine before and after each case
 * and works in a temporary folder of its own. It needs no running host and therefore doesn't
 * derive from EngineTest.
 */
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Services;

public sealed class FoldersTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives every case its own
    /// folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "glimmer-folders-" + Guid.NewGuid().ToString("N"));

    public FoldersTests()
    {
        GameEngine.Reset();
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        GameEngine.Reset();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// A null expectation stands for the fallback under the user's home, .local/share/glimmer,
    /// which is built at run time because it differs by machine. Relative and empty values both
    /// lead there.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/xdg/data/glimmer")]
    [InlineData("relative/data", null)]
    [InlineData("", null)]
    public void The_data_folder_follows_xdg_data_home_when_it_is_absolute(string xdg, string? expected)
    {
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "glimmer"), DataFolder.DefaultPath());
        }
        finally
        {
            // The variable belongs to the whole process, so it is restored even when the assertion
            // fails; otherwise later tests would resolve a different default.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void An_overridden_data_folder_is_created_on_first_use()
    {
        var folder = Path.Combine(_root, "data", "deep");
        DataFolder.Path = folder;
        Assert.False(Directory.Exists(folder));

        // Reading the property is what creates the folder, parents included. That is why its
        // absence is asserted before this line and its presence after.
        Assert.Equal(folder, DataFolder.Path);
        Assert.True(Directory.Exists(folder));
        Assert.Equal(Path.Combine(folder, "save"), DataFolder.Combine("save"));
    }

    [Fact]
    public void Built_in_resources_are_read_by_name_with_or_without_extension()
    {
        Directory.CreateDirectory(Path.Combine(_root, "SystemViews"));
        File.WriteAllText(Path.Combine(_root, "GameSettings.json"), "{\"Channel\":1}");
        File.WriteAllBytes(Path.Combine(_root, "SystemViews", "ViewConfig.bytes"), [1, 2, 3]);
        BuiltinResources.Root = _root;

        Assert.True(BuiltinResources.TryReadText("GameSettings", out var text));
        Assert.Equal("{\"Channel\":1}", text);
        Assert.True(BuiltinResources.TryReadText("GameSettings.json", out _));
        // Subfolders are part of the name, written with a forward slash, and the .bytes extension
        // may be left out just as .json may.
        Assert.True(BuiltinResources.TryReadBytes("SystemViews/ViewConfig", out var bytes));
        Assert.Equal([1, 2, 3], bytes);
        Assert.True(BuiltinResources.Exists("SystemViews/ViewConfig"));
        Assert.False(BuiltinResources.Exists("Missing"));
        Assert.False(BuiltinResources.TryReadText("Missing", out _));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("SystemViews/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Names_that_leave_the_resource_folder_are_refused(string name)
    {
        var resources = Path.Combine(_root, "Resources");
        Directory.CreateDirectory(resources);
        // Both ".." rows resolve to this file, one level above the resource root. Because it
        // exists, a false answer comes from refusing the name and not from a missing file.
        File.WriteAllText(Path.Combine(_root, "secret"), "no");
        BuiltinResources.Root = resources;

        Assert.False(BuiltinResources.Exists(name));
        Assert.False(BuiltinResources.TryReadText(name, out _));
    }

    [Fact]
    public void The_default_resource_folder_is_beside_the_executable()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Resources"), BuiltinResources.Root);
    }
}
