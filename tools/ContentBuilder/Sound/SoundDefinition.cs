using Glimmer.ContentBuilder.Sound.Sequencing;
using Glimmer.ContentBuilder.Sound.Synth;

namespace Glimmer.ContentBuilder.Sound;

/// <summary>What a sound is for, which decides its folder under "Assets/GameRes/Audio" and whether it loops.</summary>
public enum SoundKind
{
    /// <summary>A one-shot effect ("se", folder "SE").</summary>
    Effect,
    /// <summary>Looping music ("bgm", folder "BGM").</summary>
    Music,
    /// <summary>A looping background sound ("bse", folder "BSE").</summary>
    Ambience,
}

/// <summary>A sound as its source describes it: its clip name, the audio codes that name it, and how to render it.</summary>
public abstract record SoundDefinition(string Name, SoundKind Kind, IReadOnlyList<string> Codes, int SampleRate, double Peak)
{
    public const string AudioRoot = "Assets/GameRes/Audio";

    public static string FolderOf(SoundKind kind) => kind switch
    {
        SoundKind.Music => "BGM",
        SoundKind.Ambience => "BSE",
        _ => "SE",
    };

    /// <summary>The asset location of the WAV, e.g. "Assets/GameRes/Audio/SE/Btn_Click.wav".</summary>
    public string Location => $"{AudioRoot}/{FolderOf(Kind)}/{Name}.wav";

    public bool Loops => Kind != SoundKind.Effect;
}

/// <summary>One tone of an effect voice: its start (seconds into the effect), its pitch glide (Hz) and how long it is held.</summary>
public sealed record EffectTone(double Start, double From, double To, double Gate);

public sealed record EffectVoice(Instrument Instrument, IReadOnlyList<EffectTone> Tones);

/// <summary>A one-shot effect: voices mixed from time 0, optionally echoed.</summary>
public sealed record EffectSound(string Name, IReadOnlyList<string> Codes, int SampleRate, double Peak, IReadOnlyList<EffectVoice> Voices, EchoSettings? Echo)
    : SoundDefinition(Name, SoundKind.Effect, Codes, SampleRate, Peak);

/// <summary>A track of a loop: a pattern of notes repeated to fill the loop, each held for <see cref="Gate"/> of its length.</summary>
public sealed record LoopTrack(Instrument Instrument, IReadOnlyList<NoteEvent> Pattern, double Volume, double Gate, EchoSettings? Echo)
{
    public double PatternBeats => MelodyParser.TotalBeats(Pattern);
}

/// <summary>A loop of whole bars at a tempo; notes that ring past its end sound again at its start.</summary>
public sealed record LoopSound(string Name, SoundKind Kind, IReadOnlyList<string> Codes, int SampleRate, double Peak,
    double Tempo, int BeatsPerBar, int Bars, IReadOnlyList<LoopTrack> Tracks)
    : SoundDefinition(Name, Kind, Codes, SampleRate, Peak)
{
    public double TotalBeats => (double)BeatsPerBar * Bars;

    public double SecondsPerBeat => 60.0 / Tempo;

    /// <summary>The loop's length in samples: its bars at its tempo, rounded to a whole sample.</summary>
    public int LengthInSamples => (int)Math.Round(TotalBeats * SecondsPerBeat * SampleRate);
}
