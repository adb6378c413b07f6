/*
 * Pins down the command line's grammar and rules by passing argument arrays to OptionsParser.Parse
 * and looking at the result. A good line gives a valid result whose Options hold the values; a bad
 * one gives an invalid result whose Error says why. The tests cover defaults, both ways of writing
 * a value, values derived from others, ranges, and options that need or exclude one another.
 * Nothing is started or opened: the parser is called directly, without running the game.
 */
namespace Glimmer.EndToEnd.Tests.CommandLine;

public class OptionsParserTests
{
    [Fact]
    public void No_arguments_opens_the_window_and_runs_until_closed()
    {
        var parsed = OptionsParser.Parse([]);

        Assert.True(parsed.IsValid);
        // Options compare by value, so this holds only if parsing an empty line leaves every
        // compared field at its default.
        Assert.Equal(new Options(), parsed.Options);
    }

    [Fact]
    public void Every_option_is_read_into_its_field()
    {
        var parsed = OptionsParser.Parse([
            "--headless", "--frames", "120", "--fixed-dt", "0.0166", "--screenshot", "shots", "--screenshot-every", "60",
            "--data-dir", "/tmp/d", "--log", "/tmp/l.txt", "--autoplay", "--invincible", "--stats", "s.json", "--demo",
            "--content-server", "http://127.0.0.1:8765/content", "--strict-update", "--card-test",
            "--record", "run.rec",
        ]);

        // The whole object is compared, not field by field: an option that also changed a field
        // not listed here, such as Seed or Fps, would fail the test too.
        Assert.Equal(new Options
        {
            Headless = true,
            Frames = 120,
            FixedDeltaTime = 0.0166,
            Screenshot = "shots",
            ScreenshotEvery = 60,
            DataDirectory = "/tmp/d",
            LogPath = "/tmp/l.txt",
            Autoplay = true,
            Invincible = true,
            StatsPath = "s.json",
            Demo = true,
            ContentServer = new Uri("http://127.0.0.1:8765/content"),
            StrictUpdate = true,
            CardTest = true,
            RecordPath = "run.rec",
        }, parsed.Options);
    }

    /// <summary>
    /// A null seed means none was asked for, which must stay distinct from 0, a valid seed.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "7" }, 7)]
    [InlineData(new[] { "--seed=0" }, 0)]
    [InlineData(new[] { "--headless" }, null)]
    public void The_seed_is_taken_when_given(string[] args, int? seed) => Assert.Equal(seed, OptionsParser.Parse(args).Options!.Seed);

    /// <summary>
    /// A value may follow its option as the next argument or be joined to it with '='. A step of
    /// exactly 1 is still accepted, while the refusal cases below show that 0 and 2 are not.
    /// Exponent notation is read as well, so 1e-3 gives 0.001.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames=60", "--fixed-dt=0.02" }, 60, 0.02)]
    [InlineData(new[] { "--frames", "10", "--frames", "60" }, 60, null)]   // last one wins
    [InlineData(new[] { "--fixed-dt", "1" }, null, 1.0)]
    [InlineData(new[] { "--fixed-dt", "1e-3" }, null, 0.001)]
    public void Values_may_be_joined_or_repeated(string[] args, int? frames, double? dt)
    {
        var options = OptionsParser.Parse(args).Options;

        Assert.NotNull(options);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(dt, options.FixedDeltaTime);
    }

    /// <summary>
    /// Fps keeps only what was typed, while FrameRateOverride is worked out from it and the fixed
    /// step. With --fixed-dt 0.02 alone, Fps stays null but the override becomes 0; adding --fps 60
    /// makes both 60. Null and 0 therefore mean different things and must not be merged.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fps", "30" }, 30, 30)]
    [InlineData(new[] { "--fps=0" }, 0, 0)]
    [InlineData(new[] { "--fixed-dt", "0.02" }, null, 0)]                // a fixed clock runs uncapped
    [InlineData(new[] { "--fixed-dt", "0.02", "--fps", "60" }, 60, 60)]  // unless a rate is asked for
    [InlineData(new string[0], null, null)]                               // the game's own rate
    public void Fps_sets_the_pace_and_a_fixed_clock_lifts_the_cap(string[] args, int? fps, int? pace)
    {
        var options = OptionsParser.Parse(args).Options;

        Assert.NotNull(options);
        Assert.Equal(fps, options.Fps);
        Assert.Equal(pace, options.FrameRateOverride);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_recognised(string arg) => Assert.True(OptionsParser.Parse([arg]).Options!.Help);

    /// <summary>
    /// The second value is only a part of the error text, so messages can be reworded as long as
    /// they still name the option or the rule. An argument that is itself an option is not
    /// swallowed as a value: "--stats --headless" is refused instead of naming a file "--headless".
    /// The seed 99999999999 is beyond the int maximum of 2,147,483,647, and "0,5" fails because a
    /// decimal comma is not read. A replay takes its seed, step and play options from the
    /// recording, so giving them beside --replay is a conflict.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fly" }, "unknown option '--fly'")]
    [InlineData(new[] { "stray" }, "unknown option 'stray'")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "-5" }, "--frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames")]
    [InlineData(new[] { "--fixed-dt", "0" }, "--fixed-dt")]
    [InlineData(new[] { "--fixed-dt", "NaN" }, "--fixed-dt")]
    [InlineData(new[] { "--fixed-dt", "Infinity" }, "--fixed-dt")]
    [InlineData(new[] { "--fixed-dt", "2" }, "--fixed-dt")]
    [InlineData(new[] { "--fixed-dt", "0,5" }, "--fixed-dt")]
    [InlineData(new[] { "--fps" }, "--fps")]
    [InlineData(new[] { "--fps", "-1" }, "--fps")]
    [InlineData(new[] { "--fps", "1001" }, "--fps")]
    [InlineData(new[] { "--fps", "60.5" }, "--fps")]
    [InlineData(new[] { "--data-dir" }, "--data-dir")]
    [InlineData(new[] { "--log", "" }, "--log")]
    [InlineData(new[] { "--stats", "--headless" }, "--stats")]
    [InlineData(new[] { "--screenshot", "out.jpg" }, ".png")]
    [InlineData(new[] { "--screenshot-every", "60" }, "--screenshot DIR")]
    [InlineData(new[] { "--screenshot", "d", "--screenshot-every", "0" }, "--screenshot-every")]
    [InlineData(new[] { "--headless=yes" }, "takes no value")]
    [InlineData(new[] { "--seed" }, "--seed")]
    [InlineData(new[] { "--seed", "-3" }, "--seed")]
    [InlineData(new[] { "--seed", "seven" }, "--seed")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed")]
    [InlineData(new[] { "--content-server" }, "--content-server")]
    [InlineData(new[] { "--content-server", "127.0.0.1:8765" }, "http://")]
    [InlineData(new[] { "--content-server", "ftp://127.0.0.1/x" }, "http://")]
    [InlineData(new[] { "--content-server", "content" }, "http://")]
    [InlineData(new[] { "--strict-update=1" }, "takes no value")]
    [InlineData(new[] { "--ads" }, "--ads")]
    [InlineData(new[] { "--ads", "remote" }, "--ads")]
    [InlineData(new[] { "--record" }, "--record")]
    [InlineData(new[] { "--replay", "--headless" }, "--replay")]
    [InlineData(new[] { "--record", "a.rec", "--replay", "b.rec" }, "cannot be used together")]
    [InlineData(new[] { "--replay", "a.rec", "--seed", "3" }, "leave out --seed")]
    [InlineData(new[] { "--replay", "a.rec", "--fixed-dt", "0.02" }, "leave out --fixed-dt")]
    [InlineData(new[] { "--replay", "a.rec", "--autoplay" }, "leave out --autoplay")]
    [InlineData(new[] { "--replay", "a.rec", "--autoplay-skill", "novice" }, "leave out --autoplay-skill")]
    [InlineData(new[] { "--replay", "a.rec", "--ads", "local" }, "leave out --ads")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        var parsed = OptionsParser.Parse(args);

        Assert.False(parsed.IsValid);
        Assert.Contains(reason, parsed.Error);
    }

    /// <summary>
    /// "none" is a valid mode that leaves Ads null, unlike an unknown mode such as "remote", which
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData("none", null)]
    [InlineData("local", Game.Services.LocalAdMode.Watch)]
    [InlineData("local-noready", Game.Services.LocalAdMode.NeverReady)]
    [InlineData("local-loaderror", Game.Services.LocalAdMode.LoadError)]
    [InlineData("local-showerror", Game.Services.LocalAdMode.ShowError)]
    public void Ads_picks_the_ad_adapter(string mode, Game.Services.LocalAdMode? expected)
    {
        // The separate and the joined form must pick the same adapter.
        Assert.Equal(expected, OptionsParser.Parse(["--ads", mode]).Options!.Ads);
        Assert.Equal(expected, OptionsParser.Parse(["--ads=" + mode]).Options!.Ads);
    }

    [Fact]
    public void Usage_lists_every_option()
    {
        // The names are written out here, so a new option is covered by adding it to this list.
        foreach (var option in new[] { "--headless", "--frames", "--fps", "--fixed-dt", "--screenshot", "--screenshot-every", "--data-dir", "--log", "--autoplay", "--invincible", "--stats", "--seed", "--content-server", "--strict-update", "--ads", "--help",
                     "--record", "--replay" })
            Assert.Contains(option, OptionsParser.Usage);
    }
}
