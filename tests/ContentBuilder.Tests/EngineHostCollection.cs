namespace Glimmer.ContentBuilder.Tests;

/// <summary>
/// Test classes that start an engine host and set the game's process-wide state (the default content package, the
/// built-in content folder, the table source): they run one after another. Every other class builds, draws and
/// renders on its own data and runs beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class EngineHostCollection
{
    public const string Name = "Engine host";
}
