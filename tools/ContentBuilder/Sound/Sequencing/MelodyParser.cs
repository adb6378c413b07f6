/*
 * Turns melody text into a flat list of timed notes by recursive descent. Parse starts
 * ParseSequence at beat 0; it moves one shared position through the text, appends to one shared
 * list and returns the beat it has reached. It calls itself for each '(' and stops on the matching
 * ')', which the calling level consumes. ParseNote decodes a single token. Repeats are expanded by
 * copying events, so the result holds no groups.
 */
using System.Globalization;
using Glimmer.ContentBuilder.Art.Recipes;
using Glimmer.ContentBuilder.Sound.Synth;

namespace Glimmer.ContentBuilder.Sound.Sequencing;

/// <summary>
/// Reads a melody written as text: notes "C4", "F#3", "Bb5", chords "C3+E3+G3", rests "r", each optionally followed
/// by ":beats" (default 1), e.g. "E5:1.5 D5:0.5 C5:2". "(...)x3" repeats a group; "|" marks bar lines for the reader
/// and is otherwise ignored. Faults raise a <see cref="RecipeException"/> naming the token.
/// </summary>
public static class MelodyParser
{
    /// <summary>The most notes one melody may expand to (repeats included).</summary>
    public const int MaxNotes = 20000;

    public static List<NoteEvent> Parse(string text, int octaveShift = 0)
    {
        var events = new List<NoteEvent>();
        int at = 0;
        double beat = ParseSequence(text, ref at, events, octaveShift, 0);
        // The outermost sequence stops before the end of the text only at a ')', so leftover text
        // means one that no '(' opened.
        if (at < text.Length)
            throw new RecipeException($"melody: unexpected ')' at character {at + 1}");
        // A rest also has a positive length, so "r" alone passes and 0 beats means no token was
        // read.
        if (beat <= 0)
            throw new RecipeException("melody: no notes");
        return events;
    }

    /// <summary>
    /// Relies on the last event also ending last, as in the lists Parse returns. Closing rests
    /// count: "C4 r:3" lasts 4 beats.
    /// </summary>
    public static double TotalBeats(IReadOnlyList<NoteEvent> events) => events.Count == 0 ? 0 : events[^1].StartBeat + events[^1].Beats;

    private static double ParseSequence(string text, ref int at, List<NoteEvent> events, int shift, double beat)
    {
        while (at < text.Length)
        {
            char c = text[at];
            if (char.IsWhiteSpace(c) || c == '|')
            {
                at++;
                continue;
            }
            if (c == ')')
                return beat;
            if (c == '(')
            {
                int open = at++;
                int first = events.Count;
                double start = beat;
                beat = ParseSequence(text, ref at, events, shift, beat);
                if (at >= text.Length)
                    throw new RecipeException($"melody: the group opened at character {open + 1} is not closed");
                at++;
                int times = 1;
                // The 'x' must directly follow the ')'. In "(C4) x2" the x2 is read as a note
                // token instead.
                if (at < text.Length && text[at] == 'x')
                {
                    int digits = ++at;
                    while (at < text.Length && char.IsAsciiDigit(text[at])) at++;
                    if (!int.TryParse(text.AsSpan(digits, at - digits), NumberStyles.None, CultureInfo.InvariantCulture, out times) || times is < 1 or > 256)
                        throw new RecipeException($"melody: the repeat after the group at character {open + 1} must be x1 to x256");
                }
                double length = beat - start;
                int count = events.Count - first;
                // Tested before copying, so nested repeats cannot first fill the list: 300 notes
                // x100 would make 30000.
                if ((long)count * times + first > MaxNotes)
                    throw new RecipeException($"melody: the repeat after the group at character {open + 1} makes more than {MaxNotes} notes");
                // The first pass is already in the list, so copying starts at 1. "(C4 D4)x3" from
                // beat 0 has length 2; its copies start at beats 2, 3, 4 and 5, and the melody
                // goes on at 6.
                for (int r = 1; r < times; r++)
                    for (int i = 0; i < count; i++)
                    {
                        var e = events[first + i];
                        events.Add(e with { StartBeat = e.StartBeat + length * r });
                    }
                beat = start + length * times;
                continue;
            }
            int tokenStart = at;
            while (at < text.Length && !char.IsWhiteSpace(text[at]) && text[at] is not ('(' or ')' or '|')) at++;
            var note = ParseNote(text[tokenStart..at], beat, shift);
            if (events.Count >= MaxNotes)
                throw new RecipeException($"melody: more than {MaxNotes} notes");
            events.Add(note);
            beat += note.Beats;
        }
        return beat;
    }

    private static NoteEvent ParseNote(string token, double beat, int shift)
    {
        string pitchPart = token;
        double beats = 1;
        int colon = token.IndexOf(':');
        if (colon >= 0)
        {
            pitchPart = token[..colon];
            // Written as !(beats > 0) so that NaN, which fails every comparison, is refused too.
            if (!double.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || !(beats > 0) || beats > 1024)
                throw new RecipeException($"melody: '{token}': the length after ':' must be a positive number of beats");
        }
        // An empty pitch list marks the rest, which still moves the beat on for later notes.
        if (pitchPart == "r")
            return new NoteEvent(beat, beats, []);
        var pitches = new List<double>();
        foreach (string name in pitchPart.Split('+'))
        {
            if (!Pitch.TryParse(name, out double hertz))
                throw new RecipeException($"melody: '{token}': '{name}' is not a note name such as C4, F#3 or Bb2 (or r for a rest)");
            pitches.Add(Pitch.Shift(hertz, shift * 12));
        }
        return new NoteEvent(beat, beats, pitches);
    }
}
