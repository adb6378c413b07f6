namespace Glimmer.ContentBuilder.Sound.Sequencing;

/// <summary>A note or chord of a melody: when it starts and how long it lasts (beats), and its pitches (Hz; none for a rest).</summary>
public sealed record NoteEvent(double StartBeat, double Beats, IReadOnlyList<double> Pitches)
{
    public bool IsRest => Pitches.Count == 0;
}
