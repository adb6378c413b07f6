using Glimmer.Engine;

namespace Glimmer;

/// <summary>
/// The command-line options that change how a run plays, as an input recording keeps them (--record) and a replay
/// takes them back (--replay). Options that only change how a run is watched or kept (--headless, --fps, --frames,
/// --screenshot, --log, --data-dir, --stats) stay free on the replay's command line.
/// </summary>
internal static class RecordedOptions
{
    /// <summary>The play options of <paramref name="options"/> as command-line arguments.</summary>
    public static string[] ToArguments(Options options)
    {
        var args = new List<string>();
        if (options.Autoplay)
        {
            args.Add("--autoplay");
            args.Add("--autoplay-skill");
            args.Add(options.AutoplaySkill == Game.AutoPlay.AutoplaySkill.Novice ? "novice" : "expert");
        }

        if (options.Invincible) args.Add("--invincible");
        if (options.Ads is { } ads) args.AddRange(["--ads", OptionsParser.AdsText(ads)]);
        if (options.ContentServer is { } server) args.AddRange(["--content-server", server.OriginalString]);
        if (options.StrictUpdate) args.Add("--strict-update");
        if (options.Demo) args.Add("--demo");
        if (options.UiTest) args.Add("--ui-test");
        if (options.UiTestScroll) args.Add("--ui-test-scroll");
        if (options.CardTest) args.Add("--card-test");
        return [.. args];
    }

    /// <summary>The first play option given on a replay's command line (the recording brings its own), or null.</summary>
    public static string? GivenPlayOption(Options options)
    {
        if (options.Seed is not null) return "--seed";
        if (options.FixedDeltaTime is not null) return "--fixed-dt";
        var given = ToArguments(options);
        if (given.Length > 0) return given[0];
        return options.AutoplaySkill != Game.AutoPlay.AutoplaySkill.Expert ? "--autoplay-skill" : null;
    }

    /// <summary>
    /// The replay's options: its own command line with the recording's seed, time step and play options. Null, with
    /// <paramref name="error"/>, when the recorded options are not ones this game reads.
    /// </summary>
    public static Options? ForReplay(Options options, InputRecordingHeader header, out string? error)
    {
        var parsed = OptionsParser.Parse(header.Options);
        error = null;
        if (parsed.Options is not { } recorded)
        {
            error = $"its play options are not this game's ({parsed.Error})";
            return null;
        }

        if (!ToArguments(recorded).SequenceEqual(header.Options))
        {
            error = "its play options are not ones this game records: " + string.Join(' ', header.Options);
            return null;
        }

        return options with
        {
            Seed = header.Seed,
            FixedDeltaTime = header.FixedStep,
            Autoplay = recorded.Autoplay,
            AutoplaySkill = recorded.AutoplaySkill,
            Invincible = recorded.Invincible,
            Ads = recorded.Ads,
            ContentServer = recorded.ContentServer,
            StrictUpdate = recorded.StrictUpdate,
            Demo = recorded.Demo,
            UiTest = recorded.UiTest,
            UiTestScroll = recorded.UiTestScroll,
            CardTest = recorded.CardTest,
        };
    }
}
