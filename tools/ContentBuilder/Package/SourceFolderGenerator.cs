namespace Glimmer.ContentBuilder.Package;

/// <summary>
/// Copies authored files into the package: each content subfolder below maps to a location folder, keeping the
/// relative path ("content/pool/TouchSpark.prefab" becomes "Assets/GameRes/GamePool/TouchSpark.prefab"). Every file
/// is checked for its kind first (templates, scenes and settings bind, JSON parses, pictures and sounds decode).
/// Notes for people ("*.md") and hidden files are left out.
/// </summary>
public sealed class SourceFolderGenerator : IContentGenerator
{
    /// <summary>Content subfolder → location folder.</summary>
    public static IReadOnlyList<(string Folder, string Location)> Folders { get; } =
    [
        ("prefabs", BuildContext.ResRootPath),
        ("pool", BuildContext.ResRootPath + "GamePool/"),
        ("scenes", BuildContext.ResRootPath + "Scenes/"),
        ("fsm", BuildContext.ResRootPath + "Fsm/"),
    ];

    public string Name => "sources";

    public void Generate(BuildContext context)
    {
        foreach (var (folder, prefix) in Folders)
        {
            var root = Path.Combine(context.ContentRoot, folder);
            foreach (var file in context.SourceFiles(folder))
            {
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (IsLeftOut(relative)) continue;
                byte[] bytes;
                try
                {
                    bytes = File.ReadAllBytes(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    context.Error(file, 0, "cannot be read: " + e.Message);
                    continue;
                }

                var location = prefix + relative;
                if (SourceChecks.Check(context, file, location, bytes)) context.AddAsset(location, bytes, file);
            }
        }
    }

    private static bool IsLeftOut(string relative)
    {
        if (relative.EndsWith(".md", StringComparison.OrdinalIgnoreCase)) return true;
        foreach (var step in relative.Split('/'))
        {
            if (step.StartsWith('.')) return true;
        }

        return false;
    }
}
