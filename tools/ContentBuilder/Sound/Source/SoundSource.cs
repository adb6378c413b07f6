using Glimmer.ContentBuilder.Art.Recipes;

namespace Glimmer.ContentBuilder.Sound.Source;

/// <summary>What a sound source file yielded: the sounds that read cleanly and every fault with its file, entry and reason.</summary>
public sealed record SoundSource(string File, IReadOnlyList<SoundDefinition> Sounds, IReadOnlyList<SourceFault> Errors)
{
    public bool IsValid => Errors.Count == 0;
}
