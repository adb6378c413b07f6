/*
 * Checks how sound JSON becomes effect and loop definitions, and how mistakes in it are reported.
 * Source wraps a test's entry in a small file that already holds one instrument and one good
 * sound, and SoundSourceReader.Read turns that text into sounds plus a list of errors. The fault
 * tests expect one error that names the file and the place, with the good sound still read. The
 * last two tests follow a correct effect and a correct loop through to their computed values.
 */
using Glimmer.ContentBuilder.Sound;
using Glimmer.ContentBuilder.Sound.Source;
using Glimmer.ContentBuilder.Sound.Synth;

namespace Glimmer.ContentBuilder.Tests.Sound;

public class SoundSourceReaderTests
{
    /// <summary>
    /// Passed to the reader only as the name to show in faults; the JSON itself comes from a
    /// string.
    /// </summary>
    private const string File = "content/sound/test.json";

    /// <summary>
    /// Serves both as the neighbour that must survive a faulty entry and, in the last row of
    /// Faults, as its own duplicate.
    /// </summary>
    private const string GoodSound = """{ "name": "Good", "kind": "se", "voices": [ { "instrument": "beep", "freq": 440, "duration": 0.1 } ] }""";

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only double braces insert a value.
    /// The good sound comes first, so a second entry of the same name is the one at fault.
    /// </summary>
    private static string Source(string sounds) =>
        $$"""{ "instruments": { "beep": { "wave": "square", "envelope": [0.01, 0.05, 0.5, 0.1] } }, "sounds": [ {{GoodSound}}, {{sounds}} ] }""";

    /// <summary>
    /// Every row must yield just one error, which fixes the order of checks within an entry. The
    /// rows with a bad name, kind or code also have empty voices or tracks, yet expect only the
    /// earlier fault. Limits apply to results as well as to fields: a delay of 8 s and a duration
    /// of 5 s are each accepted, but together they pass 10 s. Likewise a 3-beat pattern is valid
    /// alone but cannot fill 2 x 4 = 8 beats in whole repeats.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // sound entry, the entry the fault names, a piece of the reason
        { """{ "name": "Bad", "kind": "sfx", "voices": [] }""", "sound 'Bad'", "'kind' must be 'se', 'bgm' or 'bse', not 'sfx'" },
        { """{ "name": "Bad", "kind": "se", "voices": [] }""", "sound 'Bad'", "'voices' is empty" },
        { """{ "name": "Bad", "kind": "se", "voices": [ { "instrument": "organ", "duration": 1 } ] }""", "sound 'Bad'", "voice 1: no instrument named 'organ'" },
        { """{ "name": "Bad", "kind": "se", "voices": [ { "wave": "wobble", "duration": 1 } ] }""", "sound 'Bad'", "voice 1: 'wave' must be sine, triangle, square, saw, noise or pluck, not 'wobble'" },
        { """{ "name": "Bad", "kind": "se", "voices": [ { "freq": 440 } ] }""", "sound 'Bad'", "voice 1: 'duration' is missing" },
        { """{ "name": "Bad", "kind": "se", "voices": [ { "envelope": [0.1, 0.1, 2, 0.1], "duration": 1 } ] }""", "sound 'Bad'", "sustain from 0 to 1" },
        { """{ "name": "Bad", "kind": "se", "voices": [ { "notes": "C4 X9", "step": 0.1 } ] }""", "sound 'Bad'", "voice 1: melody: 'X9': 'X9' is not a note name" },
        { """{ "name": "Bad", "kind": "se", "voices": [ { "lowpass": 5, "duration": 1 } ] }""", "sound 'Bad'", "'lowpass' must be a cutoff from 10 to 20000 Hz" },
        { """{ "name": "Bad", "kind": "se", "voices": [ { "freq": 440, "duration": 30 } ] }""", "sound 'Bad'", "'duration' must be from 0.001 to 10" },
        { """{ "name": "Bad", "kind": "se", "voices": [ { "freq": 440, "duration": 5, "delay": 8 } ] }""", "sound 'Bad'", "the effect lasts 13.2 s with its echoes, longer than 10 s" },
        { """{ "name": "Bad", "kind": "se", "echo": { "delay": 2, "feedback": 0.9, "mix": 0.5 }, "voices": [ { "freq": 440, "duration": 0.1 } ] }""", "sound 'Bad'", "with its echoes, longer than 10 s" },
        { """{ "name": "Bad", "kind": "bgm", "tempo": 120, "bars": 2, "tracks": [ { "notes": "C4:3" } ] }""", "sound 'Bad'", "track 1: its notes last 3 beats, which does not divide the loop's 8 beats (2 bars of 4)" },
        { """{ "name": "Bad", "kind": "bgm", "tempo": 0, "bars": 2, "tracks": [ { "notes": "C4" } ] }""", "sound 'Bad'", "'tempo' must be from 20 to 300" },
        { """{ "name": "Bad", "kind": "bgm", "tempo": 120, "tracks": [ { "notes": "C4" } ] }""", "sound 'Bad'", "'bars' must be a whole number from 1 to 256" },
        { """{ "name": "Bad", "kind": "bgm", "tempo": 120, "bars": 1, "tracks": [] }""", "sound 'Bad'", "'tracks' is empty" },
        { """{ "name": "Bad", "kind": "bgm", "tempo": 120, "bars": 1, "tracks": [ { "notes": "C4:4", "echo": { "delay": 1, "feedback": 1.5, "mix": 0.2 } } ] }""", "sound 'Bad'", "track 1: 'feedback' must be from 0 to 0.95" },
        { """{ "name": "Bad Name", "kind": "se", "voices": [] }""", "sound 'Bad Name'", "may hold only A-Z, a-z, 0-9 and '_'" },
        { """{ "name": "Bad", "kind": "se", "codes": ["Btn_Click", 3], "voices": [] }""", "sound 'Bad'", "'codes' must list code names, not 3" },
        { """{ "name": "Bad", "kind": "se", "codes": ["Btn_Clack"], "voices": [] }""", "sound 'Bad'", "'Btn_Clack' is not a code of SeAudio" },
        { """{ "name": "Bad", "kind": "se", "codes": ["Btn_Eat"], "voices": [] }""", "sound 'Bad'", "code 'Btn_Eat' of SeAudio has no clip in the audio code asset" },
        { """{ "name": "Bad", "kind": "bgm", "codes": ["Btn_Click"], "tempo": 120, "bars": 1, "tracks": [] }""", "sound 'Bad'", "'Btn_Click' is not a code of BgmAudio" },
        { GoodSound, "sound 'Good'", "another sound is already named 'Good'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_malformed_sound_is_reported_with_file_entry_and_reason_and_the_others_still_read(string sound, string entry, string reason)
    {
        var source = SoundSourceReader.Read(Source(sound), File);

        // Single fails on a second error as well as on none, so one mistake may not set off
        // follow-up reports.
        var fault = Assert.Single(source.Errors);
        Assert.Equal((File, entry), (fault.File, fault.Entry));
        Assert.Contains(reason, fault.Reason);
        // A fault drops its own entry and not the file. In the duplicate row this finds the first
        // 'Good', which stays valid.
        Assert.Contains(source.Sounds, s => s.Name == "Good");
    }

    [Theory]
    [InlineData("""{ "sounds": [ """, 1, "not valid JSON")]
    [InlineData("""{ "instruments": { "x": { "wave": 5 } }, "sounds": [] }""", 0, "instrument 'x': 'wave' must be a non-empty string")]
    [InlineData("""{ }""", 0, "'sounds' is missing")]
    public void A_malformed_file_is_reported_with_its_name_and_reason(string json, int line, string reason)
    {
        var fault = Assert.Single(SoundSourceReader.Read(json, File).Errors);

        Assert.Equal((File, line), (fault.File, fault.Line));
        Assert.Contains(reason, fault.Message);
    }

    [Fact]
    public void A_voice_takes_its_instrument_and_overrides_single_fields()
    {
        // The beep instrument supplies wave and envelope, and the voice replaces only its volume.
        // Here step is the length of a beat in seconds, gate the share of a note's length that is
        // held, and delay an offset added to every start.
        var source = SoundSourceReader.Read(Source("""{ "name": "Mix", "kind": "se", "codes": ["Btn_Back"], "voices": [ { "instrument": "beep", "volume": 0.2, "notes": "A4:1 r:1 E5+A5:2", "step": 0.1, "gate": 0.5, "delay": 0.05 } ] }"""), File);

        Assert.Empty(source.Errors);
        var mix = Assert.IsType<EffectSound>(source.Sounds.Single(s => s.Name == "Mix"));
        Assert.Equal(["Btn_Back"], mix.Codes);
        // The file takes the sound's name, not its code Btn_Back, and the folder follows from the
        // kind.
        Assert.Equal("Assets/GameRes/Audio/SE/Mix.wav", mix.Location);
        Assert.Equal(44100, mix.SampleRate);
        var voice = Assert.Single(mix.Voices);
        Assert.Equal(Waveform.Square, voice.Instrument.Wave);
        Assert.Equal(0.2, voice.Instrument.Volume, 1e-6);
        Assert.Equal(0.5, voice.Instrument.Envelope.Sustain);
        // The notes give three tones, as the rest makes none and the chord makes two. A4 starts at
        // the delay, 0.05; the chord starts 2 beats later, at 0.05 + 2 x 0.1 = 0.25. Rounding
        // removes floating-point noise so the lists can be compared exactly.
        Assert.Equal([0.05, 0.25, 0.25], voice.Tones.Select(t => Math.Round(t.Start, 9)));
        // Held time is beats x step x gate: 1 x 0.1 x 0.5 = 0.05 for A4 and 2 x 0.1 x 0.5 = 0.1
        // for both chord tones.
        Assert.Equal([0.05, 0.1, 0.1], voice.Tones.Select(t => Math.Round(t.Gate, 9)));
    }

    [Fact]
    public void A_loop_goes_to_its_kind_folder_at_the_music_rate_and_its_echo_delay_counts_in_beats()
    {
        var source = SoundSourceReader.Read(Source("""{ "name": "Wind", "kind": "bse", "tempo": 60, "bars": 1, "tracks": [ { "notes": "C4:2", "echo": { "delay": 0.5, "feedback": 0.3, "mix": 0.2 } } ] }"""), File);

        var wind = Assert.IsType<LoopSound>(source.Sounds.Single(s => s.Name == "Wind"));
        Assert.Equal("Assets/GameRes/Audio/BSE/Wind.wav", wind.Location);
        // Loops are made at half the 44100 Hz used for effects, which halves the samples per
        // second.
        Assert.Equal(22050, wind.SampleRate);
        Assert.True(wind.Loops);
        // The source gives the delay in beats and EchoSettings holds seconds; at tempo 60 a beat
        // lasts one second, so 0.5 beats become 0.5 s.
        Assert.Equal(0.5, wind.Tracks[0].Echo!.Delay, 1e-9);
    }
}
