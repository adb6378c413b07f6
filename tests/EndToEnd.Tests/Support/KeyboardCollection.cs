namespace Glimmer.EndToEnd.Tests.Support;

/// <summary>
/// Window runs driven by synthetic keys: they run alone, after the others, since the display sends every key to the
/// one window under the pointer and another game window opening there would take them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class KeyboardCollection
{
    public const string Name = "Keyboard-driven window runs";
}
