/*
 * Turns a note name into a MIDI number and that into hertz, each semitone multiplying the
 * frequency by the twelfth root of two.
 */
using System.Globalization;

namespace Glimmer.ContentBuilder.Sound.Synth;

/// <summary>Note names ("A4", "C#3", "Bb2"; octave −1 to 9) to frequencies, with A4 at 440 Hz in equal temperament.</summary>
public static class Pitch
{
    public static bool TryParse(string name, out double hertz)
    {
        hertz = 0;
        if (name.Length < 2) return false;
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => -1,
        };
        if (semitone < 0) return false;
        int at = 1;
        // Only a lowercase b is a flat. The semitone may leave 0–11: Cb4 gives -1, which lands on
        // B3.
        if (name[at] == '#') { semitone++; at++; }
        else if (name[at] == 'b') { semitone--; at++; }
        if (!int.TryParse(name.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < -1 or > 9)
            return false;
        // A4 gives 12 * 5 + 9 = 69, the MIDI number that FromMidi maps to 440 Hz.
        hertz = FromMidi(12 * (octave + 1) + semitone);
        return true;
    }

    public static double FromMidi(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A frequency moved by <paramref name="semitones"/>.</summary>
    public static double Shift(double hertz, double semitones) => hertz * Math.Pow(2, semitones / 12.0);
}
