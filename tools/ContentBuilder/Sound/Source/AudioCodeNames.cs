using Game.Assets;

namespace Glimmer.ContentBuilder.Sound.Source;

/// <summary>
/// The audio codes a sound of each kind may serve: the members of <see cref="SeAudio"/>, <see cref="BgmAudio"/> and
/// <see cref="BseAudio"/> that the audio code asset has a clip field for (the others can never play).
/// </summary>
public static class AudioCodeNames
{
    public static IReadOnlyList<string> Playable(SoundKind kind) => kind switch
    {
        SoundKind.Effect => Enum.GetValues<SeAudio>().Where(c => c != SeAudio.None && AudioCode.SeFieldName(c) is not null).Select(c => c.ToString()).ToArray(),
        SoundKind.Music => Enum.GetValues<BgmAudio>().Where(c => AudioCode.BgmFieldName(c) is not null).Select(c => c.ToString()).ToArray(),
        // No background-sound code has a clip.
        _ => [],
    };

    /// <summary>Why <paramref name="code"/> cannot name a sound of <paramref name="kind"/>, or null when it can.</summary>
    public static string? Check(string code, SoundKind kind)
    {
        if (Playable(kind).Contains(code, StringComparer.Ordinal))
            return null;
        string enumeration = kind switch
        {
            SoundKind.Effect => nameof(SeAudio),
            SoundKind.Music => nameof(BgmAudio),
            _ => nameof(BseAudio),
        };
        bool known = kind switch
        {
            SoundKind.Effect => Enum.GetNames<SeAudio>().Contains(code),
            SoundKind.Music => Enum.GetNames<BgmAudio>().Contains(code),
            _ => Enum.GetNames<BseAudio>().Contains(code),
        };
        return known
            ? $"code '{code}' of {enumeration} has no clip in the audio code asset, so no sound can play for it"
            : $"'{code}' is not a code of {enumeration}";
    }
}
