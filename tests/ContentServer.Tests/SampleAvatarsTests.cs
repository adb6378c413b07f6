/*
 * Writes three sample avatars to a temporary folder, decodes the first to check its size and
 * transparency, and fetches the second through StaticSite.
 */
using StbImageSharp;

namespace Glimmer.ContentServer.Tests;

public sealed class SampleAvatarsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "glimmer-avatars-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Avatars_are_round_pictures_that_differ_by_index_and_are_served_as_png()
    {
        var names = SampleAvatars.Write(_root, 3);

        Assert.Equal(["avatars/avatar_01.png", "avatars/avatar_02.png", "avatars/avatar_03.png"], names);
        var first = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_root, names[0])), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((128, 128), (first.Width, first.Height));
        Assert.Equal(0, first.Data[3]); // a corner lies outside the disc
        // Alpha of the pixel at row 64, column 64: (64 * 128 + 64) * 4 + 3 = 33027, with four
        // bytes to a pixel and alpha last.
        Assert.Equal(255, first.Data[(64 * 128 + 64) * 4 + 3]);
        // Draw counts from 1, so the first name belongs to index 1.
        Assert.Equal(SampleAvatars.Draw(1), File.ReadAllBytes(Path.Combine(_root, names[0])));
        Assert.NotEqual(SampleAvatars.Draw(1), SampleAvatars.Draw(2));

        // The returned names use forward slashes, so they serve as file paths and as request paths
        // alike.
        var served = new StaticSite(_root).Handle(new ServedRequest("GET", "/" + names[1], "", new Dictionary<string, string>(), []));
        Assert.Equal((200, "image/png"), (served.Status, served.ContentType));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
