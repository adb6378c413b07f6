using System.Text;

namespace Glimmer.ContentBuilder.Package;

/// <summary>Which bundle an asset goes to: one bundle per location folder, named after the folder below "Assets/GameRes/".</summary>
public static class BundleNames
{
    /// <summary>"Assets/GameRes/AutoSource/Part/part1.prefab" → "autosource_part"; assets right under "Assets/GameRes/" → "gameres".</summary>
    public static string GroupOf(string location)
    {
        var slash = location.LastIndexOf('/');
        var folder = slash < 0 ? "" : location[..slash];
        var root = BuildContext.ResRootPath.TrimEnd('/');
        folder = folder == root ? "" : folder.StartsWith(BuildContext.ResRootPath, StringComparison.Ordinal) ? folder[BuildContext.ResRootPath.Length..] : folder;
        if (folder.Length == 0) return "gameres";
        var slug = new StringBuilder(folder.Length);
        foreach (var c in folder.ToLowerInvariant()) slug.Append(c is >= 'a' and <= 'z' or >= '0' and <= '9' ? c : '_');
        return slug.ToString();
    }

    /// <summary>The bundle file's name: the group and the first eight digits of its CRC, so changed content gets a new file name.</summary>
    public static string FileName(string group, string crc) => $"{group}_{crc.ToLowerInvariant()}.bundle";
}
