namespace Glimmer.ContentBuilder.Art.Recipes;

/// <summary>A fault in a source file: the file, the 1-based line when known (0 otherwise), the entry it concerns ("" for the whole file) and why.</summary>
public sealed record SourceFault(string File, int Line, string Entry, string Reason)
{
    /// <summary>The reason with its entry in front, as a build report shows it after the file.</summary>
    public string Message => Entry.Length == 0 ? Reason : $"{Entry}: {Reason}";

    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";

    /// <summary>
    /// Runs <paramref name="read"/> for one entry of a source and turns a recipe fault (or a type mismatch that
    /// System.Text.Json reports itself) into a fault of that entry, so one bad entry never hides the others.
    /// </summary>
    public static void Collect(List<SourceFault> errors, string file, string entry, Action read)
    {
        try
        {
            read();
        }
        catch (RecipeException e)
        {
            errors.Add(new SourceFault(file, 0, entry, e.Message));
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            errors.Add(new SourceFault(file, 0, entry, e.Message));
        }
    }
}
