namespace Glimmer.ContentBuilder.Package;

/// <summary>What makes an asset location acceptable: under "Assets/GameRes/", printable ASCII, slash steps without "." or "..".</summary>
public static class LocationRules
{
    /// <summary>Why the location is not acceptable, or null when it is.</summary>
    public static string? Check(string location)
    {
        if (string.IsNullOrEmpty(location)) return "an asset location must not be empty";
        if (!location.StartsWith(BuildContext.ResRootPath, StringComparison.Ordinal))
            return $"asset location '{location}' must begin with '{BuildContext.ResRootPath}'";
        foreach (var c in location)
        {
            if (c is < ' ' or > '~' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|')
                return $"asset location '{location}' may hold only printable ASCII without \\ : * ? \" < > |";
        }

        foreach (var step in location.Split('/'))
        {
            if (step.Length == 0 || step is "." or "..") return $"asset location '{location}' has an empty, '.' or '..' step";
        }

        return null;
    }
}
