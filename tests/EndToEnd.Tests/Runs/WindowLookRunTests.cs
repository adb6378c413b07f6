using Glimmer.EndToEnd.Tests.Support;
using StbImageSharp;

namespace Glimmer.EndToEnd.Tests.Runs;

/// <summary>
/// Frames of the window benchmark's scene runner, which plays a fixed seed, look as they did before the drawing that
/// makes them was made cheaper. One run saves two frames: the caught sequence (blur, grey and colour fringes at full
/// strength) one second in, compared with caught-look.png, that frame as it was drawn at the design size; and the home
/// screen one second in, compared with home-look.png, that frame when each of the backdrop's lights was six
/// translucent circles. Both are compared averaged over 4 × 4 blocks: the tolerances allow for rounding and for edges
/// drawn a little softer, not for a missing grey, missing fringes or lights of the wrong size or colour.
/// </summary>
public class WindowLookRunTests
{
    private const int Block = 4;

    // One run of the scene runner for every case (about 12 s).
    private static readonly Lazy<Task<Dictionary<string, byte[]>>> Shots = new(TakeShotsAsync);

    public static TheoryData<string, double, int> Looks => new()
    {
        // Measured against the reference: 0.24 mean, 2 at the 99th percentile. Without the grey the mean is 7.9,
        // without the fringes the 99th percentile is 22. The caught sequence's blur (strength 0.35, under a window
        // pixel) is softer than the half-size picture it is drawn at, so the blur's own passes are checked headless.
        { "caught", 1.5, 8 },
        // Measured: 0.14 mean, 2 at the 99th percentile (the sprite's discs have smooth edges). With the lights left
        // white instead of tinted the mean is 1.35 and the 99th percentile 29.
        { "home", 0.5, 6 },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public async Task A_window_frame_looks_as_it_did_before(string scene, double meanTolerance, int percentile99Tolerance)
    {
        GameProcess.RequireDisplay();
        var shot = (await Shots.Value)[scene];
        var reference = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Runs", scene + "-look.png")),
            ColorComponents.RedGreenBlue);
        Assert.Equal(reference.Data.Length, shot.Length);
        var differences = shot.Select((v, i) => Math.Abs(v - reference.Data[i])).Order().ToArray();
        var mean = differences.Average();
        var p99 = differences[(int)(differences.Length * 0.99)];
        Assert.True(mean <= meanTolerance && p99 <= percentile99Tolerance,
            $"the {scene} frame differs from the reference: mean {mean:0.00} (at most {meanTolerance}), 99th percentile {p99} (at most {percentile99Tolerance})");
    }

    private static async Task<Dictionary<string, byte[]>> TakeShotsAsync()
    {
        using var temp = new TempFolder();
        var bench = Path.Combine(AppContext.BaseDirectory, "Glimmer.WindowBench.dll");
        var run = await GameProcess.RunGameAsync(bench, temp.Path, new Dictionary<string, string?>(), GameProcess.DefaultTimeout,
            "40", temp["caught.png"], temp["home.png"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardOutput}\n{run.StandardError}");
        var shots = new Dictionary<string, byte[]>();
        foreach (var scene in new[] { "caught", "home" })
        {
            PngCheck.AssertRealPicture(temp[scene + ".png"]);
            shots[scene] = Reduce(PngCheck.Load(temp[scene + ".png"]));
        }
        return shots;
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
