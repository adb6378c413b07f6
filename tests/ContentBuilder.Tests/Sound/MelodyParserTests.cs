/*
 * Pins down the melody text format by parsing short strings and checking the events that come
 * back. Starts and lengths are counted in beats and pitches in hertz, so no tempo is involved.
 * Malformed text must raise a RecipeException whose message lets an author find the mistake.
 */
using Glimmer.ContentBuilder.Art.Recipes;
using Glimmer.ContentBuilder.Sound.Sequencing;

namespace Glimmer.ContentBuilder.Tests.Sound;

public class MelodyParserTests
{
    [Fact]
    public void Notes_chords_and_rests_follow_one_another_by_their_lengths()
    {
        var events = MelodyParser.Parse("C4:0.5 r:1.5 | C3+E3+G3:2 A4");

        // Each start is the sum of the lengths before it: 0.5 + 1.5 puts the chord at 2, and its 2
        // beats put A4 at 4. The bar line takes no time, and A4 without a length lasts 1 beat.
        Assert.Equal([0, 0.5, 2, 4], events.Select(e => e.StartBeat));
        Assert.Equal([0.5, 1.5, 2, 1], events.Select(e => e.Beats));
        Assert.True(events[1].IsRest);
        Assert.Equal(3, events[2].Pitches.Count);
        Assert.Equal(440, events[3].Pitches[0], 1e-9);
        Assert.Equal(5, MelodyParser.TotalBeats(events));
    }

    [Fact]
    public void A_repeated_group_is_laid_out_again_after_itself()
    {
        var events = MelodyParser.Parse("A3:2 (C4:0.5 r:0.5)x3 ((E4)x2)x2");

        // The one-beat group fills beats 2 to 5 in three passes, then the nested group multiplies
        // to 2 x 2 = 4 notes at 5, 6, 7 and 8.
        Assert.Equal([0, 2, 2.5, 3, 3.5, 4, 4.5, 5, 6, 7, 8], events.Select(e => e.StartBeat));
        Assert.Equal(9, MelodyParser.TotalBeats(events));
    }

    [Fact]
    public void An_octave_shift_moves_every_pitch()
    {
        var events = MelodyParser.Parse("A4 A4+E5", octaveShift: -1);

        Assert.Equal(220, events[0].Pitches[0], 1e-9);
        Assert.Equal(220, events[1].Pitches[0], 1e-9);
    }

    /// <summary>
    /// Character positions count from 1. The nested repeat asks for 200 x 200 = 40000 notes
    /// although each count is within 256, so the total is limited separately.
    /// </summary>
    [Theory]
    [InlineData("C4 H4:2", "'H4:2': 'H4' is not a note name")]
    [InlineData("C4:0", "'C4:0': the length after ':' must be a positive number of beats")]
    [InlineData("C4:x", "the length after ':' must be a positive number")]
    [InlineData("(C4 D4", "the group opened at character 1 is not closed")]
    [InlineData("C4 D4)", "unexpected ')' at character 6")]
    [InlineData("(C4)x0", "must be x1 to x256")]
    [InlineData("| |", "no notes")]
    [InlineData("((C4:0.01)x200)x200", "makes more than 20000 notes")]
    public void A_malformed_melody_names_the_token_and_the_reason(string text, string reason)
    {
        var e = Assert.Throws<RecipeException>(() => MelodyParser.Parse(text));

        Assert.Contains(reason, e.Message);
    }
}
