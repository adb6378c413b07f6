/*
 * Turns one JSON sound entry into a checked SoundDefinition, without rendering anything. ReadSound
 * reads what all kinds share, then passes on to ReadEffect or ReadLoop, which build their voices
 * or tracks with ReadInstrument, MelodyParser and ReadEcho. The dictionary of named instruments
 * must be filled beforehand, as it is only looked up here. A problem raises a RecipeException,
 * which gains the voice or track number on its way up, so an entry gives a whole definition or
 * none.
 */
using System.Text.Json.Nodes;
using Glimmer.ContentBuilder.Art.Recipes;
using Glimmer.ContentBuilder.Sound.Sequencing;
using Glimmer.ContentBuilder.Sound.Synth;

namespace Glimmer.ContentBuilder.Sound.Source;

public static partial class SoundSourceReader
{
    private static SoundDefinition ReadSound(JsonObject entry, Dictionary<string, Instrument> instruments)
    {
        string name = Fields.Text(entry, "name");
        if (!ClipNamePattern().IsMatch(name))
            throw new RecipeException($"the name '{name}' may hold only A-Z, a-z, 0-9 and '_' (it becomes the file name)");
        string kindText = Fields.Text(entry, "kind");
        var kind = kindText switch
        {
            "se" => SoundKind.Effect,
            "bgm" => SoundKind.Music,
            "bse" => SoundKind.Ambience,
            _ => throw new RecipeException($"'kind' must be 'se', 'bgm' or 'bse', not '{kindText}'"),
        };
        var codes = ReadCodes(entry);
        // The first unusable code rejects the sound. AudioCodeNames lists no playable code for
        // "bse", so a background sound can be read only without codes.
        foreach (string code in codes)
            if (AudioCodeNames.Check(code, kind) is { } problem)
                throw new RecipeException(problem);
        // Effects and loops differ in their default rate and, below, in their default peak: 0.8
        // against 0.7.
        int rate = Fields.Integer(entry, "rate", kind == SoundKind.Effect ? EffectRate : LoopRate, 8000, 48000);
        double peak = Fields.Has(entry, "peak") ? InstrumentParser.Range(entry, "peak", 0.05, 1) : kind == SoundKind.Effect ? 0.8 : 0.7;
        return kind == SoundKind.Effect
            ? ReadEffect(entry, name, codes, rate, peak, instruments)
            : ReadLoop(entry, name, kind, codes, rate, peak, instruments);
    }

    /// <summary>
    /// A missing "codes" gives an empty list, and a repeated code is kept twice. Whether a code
    /// fits the sound's kind is checked by the caller.
    /// </summary>
    private static List<string> ReadCodes(JsonObject entry)
    {
        var codes = new List<string>();
        if (!Fields.Has(entry, "codes"))
            return codes;
        foreach (var node in Fields.Array(entry, "codes"))
        {
            if (node is not JsonValue value || !value.TryGetValue(out string? code) || string.IsNullOrWhiteSpace(code))
                throw new RecipeException($"'codes' must list code names, not {Fields.Show(node)}");
            codes.Add(code);
        }
        return codes;
    }

    private static EffectSound ReadEffect(JsonObject entry, string name, List<string> codes, int rate, double peak, Dictionary<string, Instrument> instruments)
    {
        var voiceNodes = Fields.Array(entry, "voices");
        if (voiceNodes.Count == 0)
            throw new RecipeException("'voices' is empty: the effect would be silent");
        var voices = new List<EffectVoice>();
        for (int i = 0; i < voiceNodes.Count; i++)
        {
            try
            {
                voices.Add(ReadVoice(Fields.AsObject(voiceNodes[i], "a voice"), instruments));
            }
            catch (RecipeException e)
            {
                // Puts the position, counted from 1, before the message, e.g. "voice 2: melody: no
                // notes".
                throw new RecipeException($"voice {i + 1}: {e.Message}");
            }
        }
        var echo = ReadEcho(entry, 1);
        // The longest path through the effect: the latest end of any tone, release included, plus
        // the last echo's delay. With feedback 0.5 an echo repeats 10 times (ln 0.001 / ln 0.5 is
        // 9.97, rounded up), so a delay of 0.3 s adds 3 s. Max needs at least one tone, which the
        // empty-voices check and ReadVoice together ensure.
        double seconds = voices.SelectMany(v => v.Tones.Select(t => t.Start + v.Instrument.Envelope.Length(t.Gate))).Max()
            + (echo is null ? 0 : echo.Delay * echo.Repeats);
        if (seconds > MaxEffectSeconds)
            throw new RecipeException($"the effect lasts {seconds:0.##} s with its echoes, longer than {MaxEffectSeconds} s");
        return new EffectSound(name, codes, rate, peak, voices, echo);
    }

    /// <summary>A voice is one tone ("freq" Hz or [from, to], held "duration" s) or a melody ("notes", "step" s per beat), from "delay" s.</summary>
    private static EffectVoice ReadVoice(JsonObject voice, Dictionary<string, Instrument> instruments)
    {
        var instrument = ReadInstrument(voice, instruments);
        double delay = InstrumentParser.Range(voice, "delay", 0, MaxEffectSeconds, 0);
        var tones = new List<EffectTone>();
        if (Fields.Has(voice, "notes"))
        {
            // "step" has no fallback, since it alone sets the tempo of the voice's melody; "gate"
            // falls back to 0.9.
            double step = InstrumentParser.Range(voice, "step", 0.001, MaxEffectSeconds);
            double gate = InstrumentParser.Range(voice, "gate", 0.05, 1, 0.9);
            var events = MelodyParser.Parse(Fields.Text(voice, "notes"), Fields.Integer(voice, "octave", 0, -4, 4));
            // Rests add no tone, but they have already pushed back the start of later notes. For
            // "C4 r E4" with delay 0.1, step 0.2 and gate 0.9, E4 starts at 0.1 + 2 * 0.2 = 0.5 s
            // and is held for 0.18 s. A chord gives one tone per pitch, all with the same start.
            foreach (var note in events.Where(n => !n.IsRest))
                foreach (double pitch in note.Pitches)
                    tones.Add(new EffectTone(delay + note.StartBeat * step, pitch, pitch, note.Beats * step * gate));
        }
        else
        {
            // A voice with neither "notes" nor "freq" sounds at a steady 440 Hz.
            var (from, to) = Fields.Has(voice, "freq") ? Fields.RealPair(voice, "freq") : (440, 440);
            if (from < 1 || to < 1 || from > 20000 || to > 20000)
                throw new RecipeException("'freq' must be from 1 to 20000 Hz, or [from, to]");
            tones.Add(new EffectTone(delay, from, to, InstrumentParser.Range(voice, "duration", 0.001, MaxEffectSeconds)));
        }
        // Only a melody can get here without tones, as the other branch adds exactly one.
        if (tones.Count == 0)
            throw new RecipeException("the voice has only rests");
        return new EffectVoice(instrument, tones);
    }

    private static LoopSound ReadLoop(JsonObject entry, string name, SoundKind kind, List<string> codes, int rate, double peak, Dictionary<string, Instrument> instruments)
    {
        double tempo = InstrumentParser.Range(entry, "tempo", 20, 300);
        int beatsPerBar = Fields.Integer(entry, "beatsPerBar", 4, 1, 16);
        int bars = Fields.Integer(entry, "bars", 0, 1, 256);
        double totalBeats = (double)beatsPerBar * bars;
        // Checked before the tracks are read. At tempo 120, 32 bars of 4 beats last 128 * 60 / 120
        // = 64 s.
        if (totalBeats * 60 / tempo > MaxLoopSeconds)
            throw new RecipeException($"the loop lasts {totalBeats * 60 / tempo:0.#} s, longer than {MaxLoopSeconds} s");
        var trackNodes = Fields.Array(entry, "tracks");
        if (trackNodes.Count == 0)
            throw new RecipeException("'tracks' is empty: the loop would be silent");
        var tracks = new List<LoopTrack>();
        for (int i = 0; i < trackNodes.Count; i++)
        {
            try
            {
                var track = Fields.AsObject(trackNodes[i], "a track");
                var pattern = MelodyParser.Parse(Fields.Text(track, "notes"), Fields.Integer(track, "octave", 0, -4, 4));
                double beats = MelodyParser.TotalBeats(pattern);
                // Parse refuses a melody of 0 beats, so this never divides by zero.
                double repeats = totalBeats / beats;
                // LoopRenderer rounds this ratio to a repeat count, so it must be whole, or the
                // pattern would be cut or leave a gap. In a loop of 16 beats, 8 beats pass (2
                // repeats) and 6 fail (2.67). The tolerance absorbs rounding in summed fractions
                // such as thirds. The second test stops a pattern so long that the ratio is nearly
                // 0, which the first would take for a whole number.
                if (Math.Abs(repeats - Math.Round(repeats)) > 1e-6 || repeats < 1 - 1e-6)
                    throw new RecipeException($"its notes last {beats:0.###} beats, which does not divide the loop's {totalBeats} beats ({bars} bars of {beatsPerBar})");
                // The echo's unit is one beat: at tempo 120 that is 0.5 s, so a delay of 0.75
                // becomes 0.375 s.
                tracks.Add(new LoopTrack(
                    ReadInstrument(track, instruments),
                    pattern,
                    Fields.Has(track, "volume") ? InstrumentParser.Range(track, "volume", 0, 4) : 1,
                    InstrumentParser.Range(track, "gate", 0.05, 1, 0.9),
                    ReadEcho(track, 60 / tempo)));
            }
            catch (RecipeException e)
            {
                throw new RecipeException($"track {i + 1}: {e.Message}");
            }
        }
        return new LoopSound(name, kind, codes, rate, peak, tempo, beatsPerBar, bars, tracks);
    }

    /// <summary>The named "instrument" with the entry's own instrument fields on top; without a name, the fields alone.</summary>
    private static Instrument ReadInstrument(JsonObject obj, Dictionary<string, Instrument> instruments)
    {
        var basis = new Instrument();
        if (Fields.Has(obj, "instrument"))
        {
            string name = Fields.Text(obj, "instrument");
            // A failed lookup sets basis to null, so the throw must follow at once.
            if (!instruments.TryGetValue(name, out basis!))
                throw new RecipeException($"no instrument named '{name}'");
        }
        // Without fields of its own the entry gets the named instance itself, shared with other
        // sounds.
        return InstrumentParser.HasAny(obj) ? InstrumentParser.Read(obj, basis) : basis;
    }

    /// <summary>"echo": {"delay", "feedback", "mix"}; the delay is in seconds for effects and in beats for loop tracks.</summary>
    private static EchoSettings? ReadEcho(JsonObject obj, double secondsPerUnit)
    {
        if (!Fields.Has(obj, "echo"))
            return null;
        var echo = Fields.AsObject(obj["echo"], "'echo'");
        // The range applies to the delay as written, before conversion to seconds.
        return new EchoSettings(
            InstrumentParser.Range(echo, "delay", 0.001, 64) * secondsPerUnit,
            InstrumentParser.Range(echo, "feedback", 0, 0.95),
            InstrumentParser.Range(echo, "mix", 0, 1));
    }
}
