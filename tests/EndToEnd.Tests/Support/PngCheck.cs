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

    /// <summary>
    /// Fails unless both pictures have the same size and the same pixels; on a difference it writes a picture of
    /// it (the differing pixels red over a dimmed <paramref name="expectedPath"/>) to <paramref name="diffPath"/>
    /// and names it.
    /// </summary>
    public static void AssertSamePixels(string expectedPath, string actualPath, string diffPath)
    {
        var expected = Load(expectedPath);
        var actual = Load(actualPath);
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var diff = new byte[expected.Data.Length];
        var differing = 0;
        for (var i = 0; i < diff.Length; i += 4)
        {
            var same = expected.Data.AsSpan(i, 4).SequenceEqual(actual.Data.AsSpan(i, 4));
            if (!same) differing++;
            diff[i] = same ? (byte)(expected.Data[i] / 4) : (byte)255;
            diff[i + 1] = same ? (byte)(expected.Data[i + 1] / 4) : (byte)0;
            diff[i + 2] = same ? (byte)(expected.Data[i + 2] / 4) : (byte)0;
            diff[i + 3] = 255;
        }

        if (differing == 0) return;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(diffPath))!);
        File.WriteAllBytes(diffPath, Glimmer.Engine.Rendering.PngWriter.Encode(expected.Width, expected.Height, diff));
        Assert.Fail($"{actualPath} differs from {expectedPath} in {differing} pixels; the difference is drawn in {diffPath}");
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
