using StbImageSharp;

namespace Glimmer.EndToEnd.Tests.Support;

/// <summary>Reads a PNG the game wrote and checks that it is a real picture.</summary>
public static class PngCheck
{
    public static ImageResult Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>Fails when the picture has the wrong size, is one flat colour, or is not opaque.</summary>
    public static void AssertRealPicture(string path, int width = 720, int height = 1440)
    {
        var image = Load(path);
        Assert.Equal((width, height), (image.Width, image.Height));
        var colours = new HashSet<int>();
        var translucent = 0;
        for (var i = 0; i < image.Data.Length; i += 4)
        {
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            if (image.Data[i + 3] != 255) translucent++;
        }
        Assert.True(colours.Count > 50, $"{path} has only {colours.Count} colours: nothing was drawn");
        Assert.Equal(0, translucent);
    }
}
