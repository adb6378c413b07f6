namespace Glimmer.ContentBuilder.Package;

/// <summary>
/// One step of the content build: reads its sources under the content folder and adds the assets it makes to the
/// build (<see cref="BuildContext.AddAsset"/>, <see cref="BuildContext.AddText"/>, <see cref="BuildContext.AddSprite"/>).
/// A bad source is reported with <see cref="BuildContext.Error"/> (file, line, reason); the build then fails and
/// writes nothing. Generators must be deterministic: walk sources in sorted order, write no time stamps.
/// Register a generator with one line in <see cref="ContentGenerators.All"/>.
/// </summary>
public interface IContentGenerator
{
    /// <summary>A short name for the build's report, e.g. "tables".</summary>
    string Name { get; }

    void Generate(BuildContext context);
}
