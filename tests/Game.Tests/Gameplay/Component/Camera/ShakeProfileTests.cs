/*
 * Tests how the camera shake profile is loaded from Config/Shake.json below the resource root, and
 * what happens when that file is absent or damaged. Each test gets its own temporary folder, which
 * the constructor makes the static BuiltinResources.Root, so a test controls what
 * ShakeProfile.Profile finds by writing the file before first reading the property. The last test
 * parses the JSON that ships with the game instead.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Game.Component;
using Glimmer.Engine;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

public sealed class ShakeProfileTests : IDisposable
{
    private readonly CameraHost _host = new();
    /// <summary>
    /// A fresh GUID per instance keeps tests and parallel runs out of each other's folders.
    /// </summary>
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "glimmer-shake-" + Guid.NewGuid().ToString("N"));

    public ShakeProfileTests()
    {
        Directory.CreateDirectory(Path.Combine(_resources, "Config"));
        BuiltinResources.Root = _resources;
    }

    public void Dispose()
    {
        // The host goes first, so nothing it runs can still be using the folder when it is
        // deleted.
        _host.Dispose();
        Directory.Delete(_resources, recursive: true);
    }

    [Fact]
    public void The_profile_is_read_from_the_built_in_resource()
    {
        File.WriteAllText(Path.Combine(_resources, "Config", "Shake.json"), """{ "PositionAmplitude": [0.3, 0.2], "RotationAmplitude": 1.5, "Frequency": 4 }""");

        var profile = ShakeProfile.Profile;

        Assert.Equal((new Vector2(0.3f, 0.2f), 1.5f, 4f), (profile.PositionAmplitude, profile.RotationAmplitude, profile.Frequency));
        // The second read returns the same object, so the file is not parsed again.
        Assert.Same(profile, ShakeProfile.Profile);
    }

    /// <summary>
    /// The rows are no file at all, valid JSON with one amplitude instead of two, and text that is
    /// not JSON; each has its own wording in the log.
    /// </summary>
    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{ \"PositionAmplitude\": [1] }", "two numbers")]
    [InlineData("{ broken", "could not be read")]
    public void A_missing_or_damaged_profile_is_logged_and_the_default_is_used(string? text, string reason)
    {
        if (text is not null) File.WriteAllText(Path.Combine(_resources, "Config", "Shake.json"), text);

        var profile = ShakeProfile.Profile;

        // Compared with a newly made NoiseProfile, so the 1 from the damaged file must not leak
        // into the result.
        Assert.Equal(new Glimmer.Engine.CameraRig.NoiseProfile().PositionAmplitude, profile.PositionAmplitude);
        Assert.Contains(_host.Warnings, l => l.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_profile_reads()
    {
        var shipped = File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "settings", "Config", "Shake.json"));

        Assert.NotNull(ShakeProfile.Parse(shipped, out var error));
        Assert.Null(error);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the search works from any output
    /// folder but needs the source tree on the machine running the test.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string here = "")
    {
        // Climbs until a folder holds the solution file; Parent is null above the drive root,
        // which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Glimmer.sln"))) return dir.FullName;
        }

        throw new InvalidOperationException("the repository root is not above the test folder");
    }
}
