/*
 * Lays the instrument fields found in a JSON object over a base instrument and checks their values
 * on the way. Read works on copies made by "with", so a named base shared by several sounds stays
 * unchanged. Range checks single numbers and Numbers checks the length of lists; both raise a
 * RecipeException that names the field. SoundSourceReader also uses Range for fields of its own.
 */
using System.Text.Json.Nodes;
using Glimmer.ContentBuilder.Art.Recipes;
using Glimmer.ContentBuilder.Sound.Synth;

namespace Glimmer.ContentBuilder.Sound.Source;

/// <summary>
/// Reads instrument fields, each optional, on top of a base instrument: "wave" (sine, triangle, square, saw, noise,
/// pluck), "volume", "envelope" [attack, decay, sustain, release], "duty", "detune" (cents), "sweep"
/// [semitones, seconds], "vibrato" [rate Hz, depth semitones], "fm" [ratio, index, decay seconds], "lowpass",
/// "highpass", "bandpass" (Hz, or [from, to] to glide over the note), "q", "sustain" (plucks: 0.9–0.9999).
/// </summary>
public static class InstrumentParser
{
    /// <summary>
    /// HasAny goes by this list while Read tests its own literals, so a new field belongs in both.
    /// If it were missing here, an object with that field alone would keep its base instrument
    /// unchanged.
    /// </summary>
    private static readonly string[] Keys = ["wave", "volume", "envelope", "duty", "detune", "sweep", "vibrato", "fm", "lowpass", "highpass", "bandpass", "q", "sustain"];

    public static bool HasAny(JsonObject obj) => Keys.Any(k => Fields.Has(obj, k));

    public static Instrument Read(JsonObject obj, Instrument basis)
    {
        var result = basis;
        if (Fields.Has(obj, "wave"))
        {
            string wave = Fields.Text(obj, "wave");
            result = result with
            {
                Wave = wave switch
                {
                    "sine" => Waveform.Sine,
                    "triangle" => Waveform.Triangle,
                    "square" => Waveform.Square,
                    "saw" => Waveform.Saw,
                    "noise" => Waveform.Noise,
                    "pluck" => Waveform.Pluck,
                    _ => throw new RecipeException($"'wave' must be sine, triangle, square, saw, noise or pluck, not '{wave}'"),
                },
            };
        }
        // An absent field keeps the base's value rather than a default, hence the test before each
        // read.
        if (Fields.Has(obj, "volume")) result = result with { Volume = Range(obj, "volume", 0, 4) };
        if (Fields.Has(obj, "duty")) result = result with { Duty = Range(obj, "duty", 0.05, 0.95) };
        if (Fields.Has(obj, "detune")) result = result with { Detune = Range(obj, "detune", 0, 100) };
        if (Fields.Has(obj, "sustain")) result = result with { Sustain = Range(obj, "sustain", 0.9, 0.9999) };
        if (Fields.Has(obj, "envelope"))
        {
            var e = Numbers(obj, "envelope", 4);
            // Only the third number is a level and capped at 1: [0.01, 0.1, 1.5, 0.2] fails for
            // its 1.5, while a release of 1.5 would pass.
            if (e.Any(v => v < 0) || e[2] > 1)
                throw new RecipeException("'envelope' must be [attack, decay, sustain, release] with times of 0 or more and sustain from 0 to 1");
            result = result with { Envelope = new Adsr(e[0], e[1], e[2], e[3]) };
        }
        if (Fields.Has(obj, "sweep"))
        {
            var s = Numbers(obj, "sweep", 2);
            // The semitones may be negative, for a downward sweep; only the time has to be
            // positive.
            if (s[1] <= 0) throw new RecipeException("'sweep' must be [semitones, seconds] with a positive time");
            result = result with { Sweep = s[0], SweepTime = s[1] };
        }
        if (Fields.Has(obj, "vibrato"))
        {
            var v = Numbers(obj, "vibrato", 2);
            result = result with { VibratoRate = v[0], VibratoDepth = v[1] };
        }
        if (Fields.Has(obj, "fm"))
        {
            var f = Numbers(obj, "fm", 3);
            if (f[0] <= 0 || f[1] < 0 || f[2] < 0) throw new RecipeException("'fm' must be [ratio > 0, index >= 0, decay seconds >= 0]");
            result = result with { Fm = new FmSettings(f[0], f[1], f[2]) };
        }
        var filters = new List<FilterSettings>();
        bool anyFilter = false;
        // One q serves all filters given in this object. It is range-checked even when no filter
        // is present.
        double q = Fields.Has(obj, "q") ? Range(obj, "q", 0.1, 20) : 0.707;
        // The filters join the list in this fixed order, whatever their order in the JSON.
        foreach (var (key, kind) in new[] { ("lowpass", FilterKind.LowPass), ("highpass", FilterKind.HighPass), ("bandpass", FilterKind.BandPass) })
        {
            if (!Fields.Has(obj, key)) continue;
            anyFilter = true;
            var (from, to) = Fields.RealPair(obj, key);
            if (from < 10 || to < 10 || from > 20000 || to > 20000)
                throw new RecipeException($"'{key}' must be a cutoff from 10 to 20000 Hz, or [from, to]");
            filters.Add(new FilterSettings(kind, from, to, q));
        }
        // Given filters replace the base's whole list: a base with a lowpass, overlaid with just a
        // highpass, ends with the highpass alone. With none given, the base's filters stay.
        if (anyFilter) result = result with { Filters = filters };
        return result;
    }

    /// <summary>
    /// The fallback is returned without a range check, so a caller may pass one outside min to max.
    /// </summary>
    internal static double Range(JsonObject obj, string key, double min, double max, double fallback) =>
        Fields.Has(obj, key) ? Range(obj, key, min, max) : fallback;

    /// <summary>
    /// Both bounds are allowed values. The test asks for being inside the range, so NaN would fail
    /// it.
    /// </summary>
    internal static double Range(JsonObject obj, string key, double min, double max)
    {
        double value = Fields.Real(obj, key);
        return value >= min && value <= max ? value : throw new RecipeException($"'{key}' must be from {min} to {max}, not {value}");
    }

    /// <summary>
    /// Demands the exact count, so callers can index the result without checking its length.
    /// </summary>
    private static double[] Numbers(JsonObject obj, string key, int count)
    {
        var array = Fields.Array(obj, key);
        if (array.Count != count)
            throw new RecipeException($"'{key}' must list {count} numbers");
        return array.Select(n => Fields.ToReal(n, key)).ToArray();
    }
}
