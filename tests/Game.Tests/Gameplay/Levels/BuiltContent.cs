using System.Runtime.CompilerServices;
using Glimmer.ContentBuilder.Package;
using Glimmer.Engine.Content;

namespace Glimmer.Game.Tests.Gameplay.Levels;

/// <summary>
/// The game's whole content as the content build makes it (level parts compiled from content/levels, sprites drawn,
/// sounds rendered), made once per test run and handed to room hosts as package inputs.
/// </summary>
internal static class BuiltContent
{
    private static readonly Lazy<IReadOnlyList<BuildAsset>> Built = new(Build);

    public static IReadOnlyList<BuildAsset> Assets => Built.Value;

    public static PackageInput[] Inputs() =>
        Assets.Select(static a => new PackageInput(a.Location, a.Content, a.Kind, a.Sprite)).ToArray();

    public static bool Has(string location) => Assets.Any(a => a.Location == location);

    public static string ContentFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "..", "content"));

    private static IReadOnlyList<BuildAsset> Build()
    {
        var context = new BuildContext(ContentFolder());
        foreach (var generator in ContentGenerators.All) generator.Generate(context);
        Assert.False(context.HasErrors, string.Join("\n", context.Errors));
        return context.Assets;
    }
}
