namespace Trellis;

/// <summary>
/// Supplies the view templates stored under a content location, one view component per stored
/// template (the asset manager's loader of templates by location).
/// </summary>
public interface TR_IViewTemplateSource
{
    /// <summary>Every template's view component under <paramref name="location"/>; null or empty when there are none.</summary>
    IReadOnlyList<TR_AbstractView>? LoadViewTemplates(string location);
}
