namespace Glimmer.ContentBuilder.Package;

/// <summary>The generators of a content build, run in this order. Add yours with one line.</summary>
public static class ContentGenerators
{
    public static IReadOnlyList<IContentGenerator> All { get; } =
    [
        new SourceFolderGenerator(),
        new Tables.TableGenerator(),
        new Art.ArtContentGenerator(),
        new Levels.LevelContentGenerator(), // after the sources and the art: it checks the assets and sprites levels name
        new Sound.SoundContentGenerator(),
        new Tables.AudioCodeGenerator(), // after the sound step: it checks the clips the codes name
    ];
}
