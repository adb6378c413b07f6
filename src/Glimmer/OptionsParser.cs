/*
 * Turns the argument list into an immutable Options record or a single refusal message. Parse
 * walks the arguments once from left to right: each switch case reads its own value through a
 * local function that may step the shared index forward, checks it with the small Try helpers, and
 * replaces the record with a changed copy. The first bad argument ends the parse. Rules that join
 * two options are checked only after the loop, so the order on the command line does not matter to
 * them. A new value option has to be entered in the switch, in TakesValue and in the usage text,
 * which are kept separately.
 */
using System.Globalization;

namespace Glimmer;

/// <summary>The outcome of reading the command line: options, or the reason they were refused.</summary>
internal readonly record struct ParsedOptions(Options? Options, string? Error)
{
    /// <summary>
    /// Parse fills just one of the two members, so testing Options is enough: with true it can be
    /// used, with false Error holds the message.
    /// </summary>
    public bool IsValid => Options is not null;
}

/// <summary>
/// Reads the command line. Values follow their option ("--frames 60") or are joined with '=' ("--frames=60");
/// a repeated option keeps its last value. Anything unknown or malformed is refused with a message.
/// </summary>
internal static class OptionsParser
{
    /// <summary>
    /// Written by hand, not built from the switch in Parse: an added option or a changed limit has
    /// to be edited here too. The raw string drops the indentation of its closing quotes from each
    /// line.
    /// </summary>
    public const string Usage = """
        Usage: glimmer [options]
               glimmer save show FILE   print a save file as plain JSON

          --headless            run without a window (no drawing, no audio device)
          --frames N            quit after N frames (N >= 1)
          --fixed-dt SECONDS    advance time by a fixed step per frame (0 < SECONDS <= 1)
          --fps N               frames per second to pace to, 0 for as fast as possible (default 90;
                                with --fixed-dt and no --fps: as fast as possible)
          --screenshot PATH     save the last frame as PNG before quitting (window mode); PATH ends in .png
          --screenshot-every N  with --screenshot DIR: save a frame every N frames (DIR/frame_000060.png, ...)
          --data-dir DIR        persistent data folder (saves, preferences, cache)
          --log PATH            also write the log to this file
          --autoplay            a built-in player taps through the screens and plays the parts
          --autoplay-skill S    the built-in player's skill: expert (default) or novice (reacts 0.3 s late,
                                sees only the shadows on screen or at the edge arrows)
          --invincible          enemies cannot fail a part (for demos and checks)
          --seed N              seed of the game's randomness (0 or more); without it a random seed is
                                logged, so any run can be repeated
          --stats PATH          at exit, write JSON: frame-time percentiles (p50, p95, p99) after start-up,
                                work and wait apart; managed bytes allocated per steady frame, with
                                scene loads (and the loading screen) and the start-up counted apart, and
                                the steady frames that built content during play (views, assets) named
          --content-server URL  update the content from this server (http or https) before play; the
                                server's /time/stamp and /time/datetime give the network time unless the
                                settings name time services (default: the settings' AssetRemotePath, used
                                only when IsCheckNetAsset is on)
          --strict-update       a failed version check or manifest update waits for a retry instead of
                                going on with the built-in content
          --ads MODE            ad adapter: none (default; every ad counts as watched at once) or local
                                (a full-screen countdown "video" that can be watched or closed early);
                                local-noready, local-loaderror, local-showerror show the failure paths
          --demo                developer option: show the rendering demo scene
          --ui-test             developer option: show the UI test scene
          --ui-test-scroll      with --ui-test: scroll its 10,000-row list by wheel and by drag, logging the rows in view
          --card-test           developer option: show a two-sided card turning over
          --record FILE         write the input of every frame (pointer, keys, gamepad, the built-in player's
                                taps and steering), with the seed, the time step and the play options, to
                                FILE, so --replay FILE can play the run again
          --replay FILE         play a recording made with --record instead of the devices (and instead of
                                the built-in player), with its seed, time step and play options; the run
                                ends with the recording unless --frames says otherwise (then the devices
                                take over). Start from the data folder the recording started from (a fresh
                                --data-dir for a recording made on one)
          --help                show this text

        One game runs per data folder (a second start exits with code 1). SIGTERM, SIGINT and SIGHUP end the
        game as its quit button does: progress saved, --stats written, exit code 0.
        """;

    /// <summary>
    /// Bad input is reported through the result rather than thrown. An empty list passes all the
    /// checks and gives a plain Options.
    /// </summary>
    public static ParsedOptions Parse(IReadOnlyList<string> args)
    {
        var options = new Options();
        // Value() moves i as well, so an option followed by its value uses up two arguments in one
        // pass: with "--frames 60 --demo", i goes from 0 to 1 inside the case, and the next pass
        // starts at 2.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            // The name must have at least one character after the dashes. "--=5" has its '=' at
            // index 2, so it stays whole and ends as an unknown option, and so does "-h=1", which
            // has only one dash.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                // Only the first '=' splits, so a value may contain more of them: "--data-dir=a=b"
                // gives the value "a=b". "--frames=" gives an empty value, not a missing one, and
                // the check in its case refuses it.
                inlineValue = arg[(equals + 1)..];
                arg = arg[..equals];
            }

            // Reads the option's value: the joined one, or the next argument.
            string? Value()
            {
                if (inlineValue is not null) return inlineValue;
                // Takes the next argument whatever it looks like. Refusing "--frames --demo" is
                // left to the check in each case, which finds that "--demo" is no number. Call
                // this once per case, since a second call would swallow another argument.
                if (i + 1 < args.Count) return args[++i];
                // The option was the last argument. The checks in the cases all refuse null, so a
                // missing value gets the same message as a malformed one.
                return null;
            }

            ParsedOptions Fail(string message) => new(null, message);

            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--invincible": options = options with { Invincible = true }; break;
                case "--strict-update": options = options with { StrictUpdate = true }; break;
                case "--content-server":
                    var serverText = Value();
                    if (!Uri.TryCreate(serverText, UriKind.Absolute, out var server) || (server.Scheme != Uri.UriSchemeHttp && server.Scheme != Uri.UriSchemeHttps))
                        return Fail("--content-server needs an http:// or https:// address");
                    options = options with { ContentServer = server };
                    break;
                case "--demo": options = options with { Demo = true }; break;
                case "--ui-test": options = options with { UiTest = true }; break;
                case "--ui-test-scroll": options = options with { UiTestScroll = true }; break;
                case "--card-test": options = options with { CardTest = true }; break;
                // Only sets a flag. Parsing goes on, so "--help --frames 0" is still refused.
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--frames":
                    if (!TryPositiveInt(Value(), out var frames)) return Fail("--frames needs a whole number of frames, 1 or more");
                    options = options with { Frames = frames };
                    break;
                case "--screenshot-every":
                    if (!TryPositiveInt(Value(), out var every)) return Fail("--screenshot-every needs a whole number of frames, 1 or more");
                    options = options with { ScreenshotEvery = every };
                    break;
                case "--fps":
                    // NumberStyles.None accepts digits alone, so "-5", "+5" and " 5" fail to parse
                    // and no test for negatives is needed. Zero is let through on purpose: it
                    // means no pacing.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps > 1000)
                        return Fail("--fps needs a whole number of frames per second, 0 (as fast as possible) to 1000");
                    options = options with { Fps = fps };
                    break;
                case "--fixed-dt":
                    var dtText = Value();
                    // The finite test is there for NaN, which would slip past both range
                    // comparisons since each is false for it. The invariant culture keeps "0.02"
                    // meaning the same on every machine, and the Float style also allows "2e-2".
                    if (!double.TryParse(dtText, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !double.IsFinite(dt) || dt <= 0 || dt > 1)
                        return Fail("--fixed-dt needs a step in seconds, more than 0 and at most 1");
                    options = options with { FixedDeltaTime = dt };
                    break;
                case "--screenshot":
                    if (!TryPath(Value(), out var shot)) return Fail("--screenshot needs a path");
                    options = options with { Screenshot = shot };
                    break;
                case "--data-dir":
                    if (!TryPath(Value(), out var data)) return Fail("--data-dir needs a folder");
                    options = options with { DataDirectory = data };
                    break;
                case "--log":
                    if (!TryPath(Value(), out var log)) return Fail("--log needs a file path");
                    options = options with { LogPath = log };
                    break;
                case "--autoplay-skill":
                    var skill = Value();
                    // Case matters here: "Expert" is refused. Once past this line the text is one
                    // of the two words, so the choice below can treat everything but "novice" as
                    // expert.
                    if (skill is not ("novice" or "expert")) return Fail("--autoplay-skill needs novice or expert");
                    options = options with { AutoplaySkill = skill == "novice" ? Game.AutoPlay.AutoplaySkill.Novice : Game.AutoPlay.AutoplaySkill.Expert };
                    break;
                case "--seed":
                    // Digits only, up to 2147483647; a larger number overflows, fails to parse and
                    // gets the same message.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                        return Fail("--seed needs a whole number, 0 or more");
                    options = options with { Seed = seed };
                    break;
                case "--ads":
                    var adsText = Value();
                    if (!TryAds(adsText, out var ads)) return Fail("--ads needs none, local, local-noready, local-loaderror or local-showerror");
                    options = options with { Ads = ads };
                    break;
                case "--record":
                    if (!TryPath(Value(), out var record)) return Fail("--record needs a file path");
                    options = options with { RecordPath = record };
                    break;
                case "--replay":
                    if (!TryPath(Value(), out var replay)) return Fail("--replay needs a file path");
                    options = options with { ReplayPath = replay };
                    break;
                case "--stats":
                    if (!TryPath(Value(), out var stats)) return Fail("--stats needs a file path");
                    options = options with { StatsPath = stats };
                    break;
                default:
                    // Quotes args[i] rather than arg, so a joined value shows as it was typed. A
                    // stray word lands here too: in "--headless 60" the "60" is refused.
                    return Fail($"unknown option '{args[i]}'");
            }
            // Catches "--headless=1". The case has already set the flag by now, but the refusal
            // drops the whole record.
            if (inlineValue is not null && !TakesValue(arg)) return Fail($"option '{arg}' takes no value");
        }

        if (options.ScreenshotEvery is not null && options.Screenshot is null)
            return new(null, "--screenshot-every needs --screenshot DIR to say where the frames go");
        // Without an interval the path names one image file, so "shots" is refused and "last.PNG"
        // passes. With an interval it names a folder and needs no ending.
        if (options.Screenshot is not null && options.ScreenshotEvery is null
            && !options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return new(null, "--screenshot PATH must name a .png file (or use --screenshot-every N with a folder)");
        if (options.RecordPath is not null && options.ReplayPath is not null)
            return new(null, "--record and --replay cannot be used together");
        // A replay takes these settings from the recording's header, so one given beside it would
        // conflict. The match yields the text to name in the message, or null when there is
        // nothing to object to.
        if (options.ReplayPath is not null && RecordedOptions.GivenPlayOption(options) is { } given)
            return new(null, $"--replay plays with the seed, time step and play options of the recording: leave out {given}");
        return new(options, null);
    }

    /// <summary>
    /// Has to list each option whose case calls Value(). One left out would still work as "--name
    /// 5" but be refused as "--name=5".
    /// </summary>
    private static bool TakesValue(string option) =>
        option is "--frames" or "--fps" or "--screenshot-every" or "--fixed-dt" or "--screenshot" or "--data-dir" or "--log" or "--stats" or "--content-server"
            or "--seed" or "--autoplay-skill" or "--ads"
            or "--record" or "--replay";

    // The --ads values and the adapter modes they pick; "none" picks no adapter.
    private static readonly (string Text, Game.Services.LocalAdMode Mode)[] AdModes =
    [
        ("local", Game.Services.LocalAdMode.Watch),
        ("local-noready", Game.Services.LocalAdMode.NeverReady),
        ("local-loaderror", Game.Services.LocalAdMode.LoadError),
        ("local-showerror", Game.Services.LocalAdMode.ShowError),
    ];

    /// <summary>
    /// A null mode has two meanings, told apart by the return value: true for "none", false for
    /// missing or unknown text. "--ads local --ads none" therefore ends with no adapter.
    /// </summary>
    private static bool TryAds(string? text, out Game.Services.LocalAdMode? mode)
    {
        mode = null;
        foreach (var (name, value) in AdModes)
        {
            if (name == text) mode = value;
        }

        return mode != null || text == "none";
    }

    /// <summary>The --ads value that picks <paramref name="mode"/>.</summary>
    internal static string AdsText(Game.Services.LocalAdMode mode) => Array.Find(AdModes, m => m.Mode == mode).Text ?? "none";

    /// <summary>
    /// Overflowing, signed, empty or null text fails the parse, and the second test shuts out zero.
    /// </summary>
    private static bool TryPositiveInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    // A value that looks like another option means the value was left out.
    private static bool TryPath(string? text, out string path)
    {
        // Never null, even on failure, so the out parameter needs no null check; its content
        // counts only when the result is true.
        path = text ?? "";
        // "--log --demo" is refused instead of writing to a file called "--demo". A single leading
        // dash is allowed.
        return !string.IsNullOrWhiteSpace(text) && !text.StartsWith("--", StringComparison.Ordinal);
    }
}
