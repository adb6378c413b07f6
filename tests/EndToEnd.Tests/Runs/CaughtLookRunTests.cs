using Glimmer.EndToEnd.Tests.Support;
using StbImageSharp;

namespace Glimmer.EndToEnd.Tests.Runs;

/// <summary>
/// The caught sequence (blur, grey and colour fringes at full strength) looks as it did when its picture was drawn
/// at the design size: the window benchmark's scene runner, which plays a fixed seed, saves its frame one second into
/// the sequence, and the frame is compared with caught-look.png, that frame as it was drawn then, averaged over
/// 4 × 4 blocks. The comparison allows for small rounding differences, not for a missing grey or missing fringes.
/// </summary>
public class CaughtLookRunTests
{
    private const int Block = 4;

    // Measured against the reference: 0.24 mean, 2 at the 99th percentile. Without the grey the mean is 7.9, without the
    // fringes the 99th percentile is 22. The caught sequence's blur (strength 0.35, under a window pixel) is softer than
    // the half-size picture it is drawn at, so the blur's own passes are checked headless, not here.
    private const double MeanTolerance = 1.5;
    private const int Percentile99Tolerance = 8;

    [Fact]
    public async Task The_caught_sequence_shows_the_same_blur_grey_and_fringes_as_at_design_size()
    {
        GameProcess.RequireDisplay();
        using var temp = new TempFolder();
        var bench = Path.Combine(AppContext.BaseDirectory, "Glimmer.WindowBench.dll");

        var run = await GameProcess.RunGameAsync(bench, temp.Path, new Dictionary<string, string?>(), GameProcess.DefaultTimeout,
            "40", temp["caught.png"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardOutput}\n{run.StandardError}");
        PngCheck.AssertRealPicture(temp["caught.png"]);
        var shot = Reduce(PngCheck.Load(temp["caught.png"]));
        var reference = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Runs", "caught-look.png")),
            ColorComponents.RedGreenBlue);
        Assert.Equal(reference.Data.Length, shot.Length);
        var differences = shot.Select((v, i) => Math.Abs(v - reference.Data[i])).Order().ToArray();
        var mean = differences.Average();
        var p99 = differences[(int)(differences.Length * 0.99)];
        Assert.True(mean <= MeanTolerance && p99 <= Percentile99Tolerance,
            $"the caught frame differs from the reference: mean {mean:0.00} (at most {MeanTolerance}), 99th percentile {p99} (at most {Percentile99Tolerance})");
    }

    // The picture averaged over Block × Block squares, as RGB bytes.
    private static byte[] Reduce(ImageResult image)
    {
        var (w, h) = (image.Width / Block, image.Height / Block);
        var result = new byte[w * h * 3];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                for (var c = 0; c < 3; c++)
                {
                    var sum = 0;
                    for (var dy = 0; dy < Block; dy++)
                    {
                        for (var dx = 0; dx < Block; dx++) sum += image.Data[((y * Block + dy) * image.Width + x * Block + dx) * 4 + c];
                    }
                    result[(y * w + x) * 3 + c] = (byte)((sum + Block * Block / 2) / (Block * Block));
                }
            }
        }
        return result;
    }
}
